// Authored in the hero-class bundles by field name.
#pragma warning disable CA1051

/// <summary>The root component of a hero class's bundle template: the class's art.</summary>
public class BundledCharacter : Behaviour
{
    public Texture? PortraitTexture;
    public Mesh? CharacterFace;
    public Mesh? Eye;
    public Mesh? EyeBlink;
    public Material? CharacterMaterial;
    public Material? CharacterMaterialMasked;
    public EngineObject? MenuFocusController;
    public EngineObject? MenuOverrideController;
    public CharacterBannerColor? CharacterBannerColor;
    public EngineObject? ArmorPoseOverrideController;
}
