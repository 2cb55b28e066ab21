/*
 * Meets Singleton's constructor rule: exactly one, private and without parameters.
 */
namespace VARO.Components.Singletons;

public sealed class SampleSingleton1Runtime : Singleton<SampleSingleton1Runtime>
{
    private SampleSingleton1Runtime()
    {
    }
}
