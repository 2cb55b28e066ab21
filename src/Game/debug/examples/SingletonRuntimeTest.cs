namespace VARO.Components.Utilities.SingletonRuntimeTest;

/// <summary>A scratch component for trying the library's singletons in a scene; it does nothing by itself.</summary>
public sealed class SingletonRuntimeTest : Behaviour
{
}
