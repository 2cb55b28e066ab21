namespace Mirk.Engine;

/// <summary>A controller's state machines as read from content, resolved to indices for the animator.</summary>
internal sealed class ControllerDefinition
{
    public required string Name;
    public required AnimatorParameter[] Parameters;
    public required LayerDefinition[] Layers;
    /// <summary>Every clip the states name, each once, in the order first named.</summary>
    public required Clip[] Clips;
    public readonly Dictionary<int, int> ParameterByHash = new();

    public int ParameterIndex(int hash) => ParameterByHash.TryGetValue(hash, out int i) ? i : -1;
}

internal sealed class LayerDefinition
{
    public required string Name;
    public float Weight = 1f;
    public LayerBlending Blending;
    /// <summary>Paths the layer may drive (each with what lies under it); null drives everything.</summary>
    public string[]? Mask;
    public required StateDefinition[] States;
    public required MachineDefinition Root;
    public required TransitionDefinition[] AnyState;
    /// <summary>Full path hashes, then short name hashes (the first state of a name), to state indices.</summary>
    public readonly Dictionary<int, int> StateByHash = new();

    public int StateIndex(int hash) => StateByHash.TryGetValue(hash, out int i) ? i : -1;
}

internal sealed class MachineDefinition
{
    public required string Name;
    public required string FullPath;
    /// <summary>The leaf state entered when no entry transition holds; −1 for a machine without states.</summary>
    public int DefaultState = -1;
    public TransitionDefinition[] Entry = [];
}

internal sealed class StateDefinition
{
    public required string Name;
    public required string FullPath;
    public int Index;
    public int ShortHash;
    public int FullHash;
    public string Tag = "";
    public int TagHash;
    public Clip? Clip;
    /// <summary>A 1D blend by <see cref="BlendParameter"/>: children sorted by threshold.</summary>
    public BlendChild[]? Blend;
    public int BlendParameter = -1;
    public float Speed = 1f;
    public int SpeedParameter = -1;
    public float CycleOffset;
    public TransitionDefinition[] Transitions = [];
}

internal struct BlendChild
{
    public float Threshold;
    public Clip? Clip;
}

internal sealed class TransitionDefinition
{
    /// <summary>The target leaf state, or −1 when the target is a machine (entered through its entry).</summary>
    public int Target = -1;
    public MachineDefinition? TargetMachine;
    public ConditionDefinition[] Conditions = [];
    public bool HasExitTime;
    public float ExitTime;
    public float Duration;
    public bool FixedDuration;
    public float Offset;
    public bool CanTransitionToSelf = true;
}

internal struct ConditionDefinition
{
    public int Parameter;
    public ConditionMode Mode;
    public float Threshold;
}
