/// <summary>Static draw-call switches.</summary>
public static class DrawCallOptimizations
{
    /// <summary>
    /// A compile-time constant: code reading it must be rebuilt after a change.
    /// </summary>
    public const bool Landmarks_DisableRenderers_OnInactive = true;
    public const bool PlateauGroups_CombinePlateauModels = true;
}
