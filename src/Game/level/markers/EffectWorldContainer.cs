/// <summary>A world effect handed out and not yet given back: the world that asked, the effect's kind and its object,
/// so that clearing the world gives the effect back.</summary>
[Serializable]
public sealed class EffectWorldContainer
{
    public World? ownerWorld;
    public VFXType vfxType;
    public SceneObject? effectObject;
}
