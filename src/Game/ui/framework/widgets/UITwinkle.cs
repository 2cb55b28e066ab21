/// <summary>
/// Makes a sprite twinkle: while on, the sprite is drawn from its atlas's shine atlas (the same sprites, lightened
/// and streaked with a glint, beside the interface's atlases under the atlas's name + "Shine"); off, from the atlas
/// it had when first toggled. Every twinkling sprite of one atlas shares its one shine atlas, loaded once.
/// </summary>
public class UITwinkle : Behaviour
{
    public const string AtlasFolder = "UI/Atlases/";
    public const string ShineSuffix = "Shine";

    private UIAtlas? _originalAtlas;
    private bool _toggled;

    /// <summary>Whether the sprite shows its shine now.</summary>
    public bool IsTwinkling { get; private set; }

    /// <summary>The shine atlas of the atlas (of its replacement when it has one), or none when no shine atlas is made for it.</summary>
    public static UIAtlas? GetShineAtlas(UIAtlas atlas)
    {
        var source = atlas.replacement ?? atlas;
        return Resources.Load<UIAtlas>(AtlasFolder + source.Name + ShineSuffix);
    }

    // Twinkling from the start unless its owner already said otherwise (a locked button's sprite starts dull).
    protected override void Start()
    {
        if (!_toggled)
            Toggle(true);
    }

    public void Toggle(bool twinkle) => Toggle(twinkle, GetComponent<UISprite>());

    /// <summary>Draws the sprite from the shine atlas of the atlas it had at the first toggle, or from that atlas again.</summary>
    public void Toggle(bool twinkle, UISprite? sprite)
    {
        if (sprite == null)
            return;
        if (!_toggled)
        {
            _toggled = true;
            _originalAtlas = sprite.atlas;
        }
        IsTwinkling = twinkle;
        if (_originalAtlas == null)
            return;
        var wanted = twinkle ? GetShineAtlas(_originalAtlas) ?? _originalAtlas : _originalAtlas;
        if (!ReferenceEquals(sprite.atlas, wanted))
            sprite.atlas = wanted;
    }
}
