/// <summary>An enemy the hero slices in its lane.</summary>
public class LaneSliceable : Behaviour
{
    /// <summary>The melee range of lane enemies, process-wide.</summary>
    public static float MELEE_RANGE = 5f;

    static LaneSliceable() => GameReset.Register(typeof(LaneSliceable), () => MELEE_RANGE = 5f);
}
