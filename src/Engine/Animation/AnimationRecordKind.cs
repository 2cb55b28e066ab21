namespace Mirk.Engine;

public enum AnimationRecordKind
{
    /// <summary>A parameter written: its name and the value as a number.</summary>
    Parameter,
    /// <summary>A layer or clip player switched at once: the state's full path (or clip name) and its start time.</summary>
    State,
    /// <summary>A cross-fade began: the target's full path (or clip name) and the fade's seconds.</summary>
    Transition,
    /// <summary>A clip player's clip stopped: its name.</summary>
    Stop,
    /// <summary>A clip event delivered: the function name and how many methods received it.</summary>
    Event,
}
