using System.Numerics;
using MetaItems.State;

/// <summary>
/// The event screen's banner: the event's name over a strip in the event's foreground colour, and its icon on a
/// crystal in the event's icon colour. The icon is the atlas sprite the event names; an icon the atlas lacks shows
/// the events' common icon.
/// </summary>
public class UIEventLogo : Behaviour
{
    /// <summary>The icon shown for an event whose own icon the atlas lacks.</summary>
    public const string FallbackIconSprite = "abilityIcon_event";

    private UILabel? _eventNameLabel;
    private UISprite? _icon;
    private UISprite? _banner;
    private UISprite? _crystal;
    private Translation? _translation;

    public UILabel? NameLabel => _eventNameLabel;

    public UISprite? Icon => _icon;

    public UISprite? Banner => _banner;

    public UISprite? Crystal => _crystal;

    /// <summary>Builds the banner in code around the screen's name label, which it takes under itself where it stands.</summary>
    public static UIEventLogo Create(Transform parent, UILabel? nameLabel, Translation translation)
    {
        var place = nameLabel?.Transform.LocalPosition ?? Vector3.Zero;
        var root = UIFaceParts.Child("EventLogo", parent, place);
        var logo = root.AddComponent<UIEventLogo>();
        logo._translation = translation;
        if (nameLabel != null)
        {
            nameLabel.Transform.SetParent(root.Transform, false);
            nameLabel.Transform.LocalPosition = Vector3.Zero;
        }
        logo._eventNameLabel = nameLabel;
        logo._banner = UIFaceParts.Sprite(root.Transform, "Banner", "white", new Vector3(0f, -22f, 0f), 700, 4, 1, Color.White);
        logo._crystal = UIFaceParts.Sprite(root.Transform, "Crystal", "ring", new Vector3(-400f, 0f, 0f), 44, 44, 1, Color.White);
        logo._icon = UIFaceParts.Sprite(root.Transform, "Icon", FallbackIconSprite, new Vector3(-400f, 0f, 0f), 32, 32, 2, Color.White);
        logo._icon.type = UISpriteType.Simple;
        return logo;
    }

    /// <summary>The event's name, icon and colours.</summary>
    public void Build(Events.StoredEvent storedEvent)
    {
        var data = storedEvent.EventData;
        if (_eventNameLabel != null)
            _eventNameLabel.text = _translation?.GetUIString(data.L10nTitleKey, "") ?? "";
        if (_icon != null)
            _icon.spriteName = _icon.atlas?.GetSprite(data.IconAssetId) != null ? data.IconAssetId : FallbackIconSprite;
        if (_banner != null)
            _banner.color = data.ForegroundColor;
        if (_crystal != null)
            _crystal.color = data.IconColor;
    }
}
