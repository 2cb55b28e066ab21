/*
 * Defines an exception that carries a message about a singleton.
 */
namespace VARO.Components.Singletons;

public class SingletonException : Exception
{
    public SingletonException(string message) : base(message)
    {
    }
}
