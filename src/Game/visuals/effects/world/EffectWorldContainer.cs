/// <summary>A world effect handed out and not yet given back: the world that asked, its kind and its object.</summary>
[Serializable]
public sealed class EffectWorldContainer
{
    public EffectWorldContainer(World ownerWorld, VFXType vfxType, SceneObject effectObject)
    {
        this.ownerWorld = ownerWorld;
        this.vfxType = vfxType;
        this.effectObject = effectObject;
    }

    public World ownerWorld;
    public VFXType vfxType;
    public SceneObject effectObject;
}
