namespace VARO.Components.Utilities.SingletonClusterRuntimeTest;

/// <summary>Asks every singleton of its list for its instance when it is made, so the whole cluster exists.</summary>
public sealed class SingletonClusterRuntimeTest : Behaviour
{
    [Serialized] private List<SingletonComponent> _singletons = new();

    public List<SingletonComponent> Singletons => _singletons;

    protected override void Awake()
    {
        foreach (var singleton in _singletons)
            singleton.GetInstance();
    }
}
