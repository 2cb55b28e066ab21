using System.Numerics;
using MetaItems.State;

/// <summary>
/// The event screen's information block, laid top to bottom from its origin: the event's description on its
/// background (only when the event has one), then the heading of its passive abilities and their list (only when
/// it has any; the icons lit while the event runs), and last the anchor the goal tiles hang from.
/// </summary>
public class UIEventInformation : Behaviour
{
    public const int Padding = 8;
    public const int BigPadding = 15;

    private SceneObject? _buildingOrigin;
    private UILabel? _descriptionLabel;
    private UISprite? _descriptionBackground;
    private UIAbilityUpgrade? _abilityUpgrade;
    private UIWidget? _abilityInfo;
    private UIWidget? _tileAnchor;
    private Translation? _translation;

    public UILabel? DescriptionLabel => _descriptionLabel;

    public UISprite? DescriptionBackground => _descriptionBackground;

    /// <summary>The heading over the ability list.</summary>
    public UIWidget? AbilityInfo => _abilityInfo;

    public UIAbilityUpgrade? AbilityUpgrade => _abilityUpgrade;

    /// <summary>Where the goal tiles start, in the block's parent's units.</summary>
    public UIWidget? TileAnchor => _tileAnchor;

    /// <summary>
    /// Builds the block in code under the parent, around the screen's description label and its abilities heading,
    /// with its origin at <paramref name="originY"/>; the ability list reads its records, names and icons from the services.
    /// </summary>
    public static UIEventInformation Create(Transform parent, float originY, UILabel? descriptionLabel, UILabel? abilityInfo, Translation translation, HeroScreenServices? services)
    {
        var root = UIFaceParts.Child("EventInformation", parent, Vector3.Zero);
        var information = root.AddComponent<UIEventInformation>();
        information._translation = translation;
        information._buildingOrigin = UIFaceParts.Child("BuildingOrigin", root.Transform, new Vector3(0f, originY, 0f));
        information._descriptionBackground = UIFaceParts.Sprite(root.Transform, "DescriptionBackground", "panel_solid", Vector3.Zero, 1120, 40, 1,
            new Color(0f, 0f, 0f, 0.35f));
        descriptionLabel?.Transform.SetParent(root.Transform, false);
        information._descriptionLabel = descriptionLabel;
        if (descriptionLabel != null)
            descriptionLabel.depth = 2;
        abilityInfo?.Transform.SetParent(root.Transform, false);
        information._abilityInfo = abilityInfo;
        var list = UIFaceParts.Child("AbilityUpgrade", root.Transform, Vector3.Zero);
        information._abilityUpgrade = list.AddComponent<UIAbilityUpgrade>();
        information._abilityUpgrade.Services = services;
        information._tileAnchor = UIFaceParts.Child("TileAnchor", root.Transform, Vector3.Zero).AddComponent<UIWidget>();
        return information;
    }

    /// <summary>Fills and lays out the block for the event; its ability icons are lit while <paramref name="remaining"/> is above zero.</summary>
    public void Build(Events.StoredEvent storedEvent, Duration remaining)
    {
        _abilityUpgrade?.Cleanup();
        var y = _buildingOrigin?.Transform.LocalPosition.Y ?? 0f;
        var data = storedEvent.EventData;
        var description = _translation?.GetUIString(data.L10nDescriptionKey, "") ?? "";
        var hasDescription = description.Length > 0;
        _descriptionLabel?.SceneObject.SetActive(hasDescription);
        _descriptionBackground?.SceneObject.SetActive(hasDescription);
        if (_descriptionLabel != null)
        {
            _descriptionLabel.text = description;
            if (hasDescription)
            {
                PlaceAt(_descriptionLabel.Transform, y - BigPadding);
                if (_descriptionBackground != null)
                    PlaceAt(_descriptionBackground.Transform, y - BigPadding);
                y -= BigPadding + _descriptionLabel.height + 40;
            }
        }
        var hasAbilities = data.PassiveAbilities.Length > 0;
        _abilityInfo?.SceneObject.SetActive(hasAbilities);
        _abilityUpgrade?.SceneObject.SetActive(hasAbilities);
        if (hasAbilities)
        {
            if (_abilityInfo != null)
            {
                PlaceAt(_abilityInfo.Transform, y);
                y -= _abilityInfo.height + Padding;
            }
            if (_abilityUpgrade != null)
            {
                PlaceAt(_abilityUpgrade.Transform, y);
                _abilityUpgrade.Build(data.PassiveAbilities);
                _abilityUpgrade.SetActiveStateOnIcons(remaining.Ticks > 0);
                y -= _abilityUpgrade.SizeWidget.height + 24;
            }
        }
        if (_tileAnchor != null)
            PlaceAt(_tileAnchor.Transform, y);
    }

    // Moves to the height, keeping x and z.
    private static void PlaceAt(Transform transform, float y)
    {
        var at = transform.LocalPosition;
        transform.LocalPosition = new Vector3(at.X, y, at.Z);
    }
}
