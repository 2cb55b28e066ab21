using MetaItems;

/// <summary>
/// An ability's icon, loaded through the ability-icon factory and shown in its active look (full colour) or its
/// inactive look (greyed). The icon is held until <see cref="Cleanup"/> releases it.
/// </summary>
public class UIAbilityIconSprite : Behaviour
{
    public static readonly Color ActiveColor = new(1f, 1f, 1f, 1f);
    public static readonly Color InactiveColor = new(0.35f, 0.35f, 0.35f, 0.8f);

    [Serialized] private UITexture? _icon = null;
    private Texture? _held;
    private bool _active = true;
    private int _request;

    /// <summary>The factory the icons come from; none shows no icon, only the look.</summary>
    public AbilityIconFactory? IconFactory { get; set; }

    public UITexture? Icon
    {
        get => _icon ??= GetComponent<UITexture>();
        set => _icon = value;
    }

    public bool Active => _active;

    /// <summary>The icon loaded and shown (none before one arrives).</summary>
    public Texture? ShownIcon => _held;

    public void Setup(Ability ability, bool active)
    {
        Release();
        SetActive(active);
        int request = _request;
        IconFactory?.AcquireIcon(ability, texture => Show(texture, request));
    }

    public void Setup(string spriteName, bool active)
    {
        Release();
        SetActive(active);
        int request = _request;
        var factory = IconFactory;
        factory?.AcquireIcon(spriteName, texture => Show(texture ?? factory.GetDefaultIcon(), request));
    }

    /// <summary>Switches between the active and inactive look.</summary>
    public void SetActive(bool active)
    {
        _active = active;
        if (Icon != null)
            Icon.color = active ? ActiveColor : InactiveColor;
    }

    private void Show(Texture texture, int request)
    {
        // A release or another setup may come before a slow icon: only the request still current shows its icon.
        if (request != _request)
        {
            IconFactory?.ReleaseIcon(texture);
            return;
        }
        _held = texture;
        if (Icon != null)
            Icon.mainTexture = texture;
    }

    /// <summary>Releases the icon back to the factory and empties the sprite.</summary>
    public void Cleanup() => Release();

    private void Release()
    {
        _request++;
        if (_held != null)
            IconFactory?.ReleaseIcon(_held);
        _held = null;
        if (Icon != null)
            Icon.mainTexture = null;
    }

    protected override void OnDestroy() => Release();
}
