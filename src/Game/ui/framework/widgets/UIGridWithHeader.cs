// The section's parts keep the names its templates give them.
#pragma warning disable IDE1006
#pragma warning disable CA1051

using System.Numerics;
using MetaItems;

/// <summary>
/// A titled section of a list: a header with its text, optional header objects (such as a level badge) on its anchors
/// and two banner sprites coloured together, above a grid of the section's children; it is as tall as its header and
/// its rows. The colour and tier look-ups come from the interface root's helpers, handed over by the owner.
/// </summary>
public class UIGridWithHeader : Behaviour
{
    public UIWidget? sizeWidget;
    // The header area, whose height counts in the section's (named apart from its property, which reads it).
    [Serialized] private UIWidget? _headerWidget;
    public UILabel? headerLabel;
    [Serialized] private SceneObject[] _headerObjectAnchors = [];
    public UIGrid? childGrid;
    public UISprite? headerBannerLeft;
    public UISprite? headerBannerRight;
    [Serialized] private bool _useUnifiedBannerColor;

    private ColorHelper? _colors;
    private RarityHelper? _rarities;
    private LevelTierHelper? _tiers;

    /// <summary>The look-ups the banners and badges come from.</summary>
    public void Bind(ColorHelper? colors, RarityHelper? rarities, LevelTierHelper? tiers)
    {
        _colors = colors;
        _rarities = rarities;
        _tiers = tiers;
    }

    /// <summary>Where header objects go, the first taking the object itself and each further one a copy.</summary>
    public SceneObject[] HeaderObjectAnchors
    {
        get => _headerObjectAnchors;
        set => _headerObjectAnchors = value;
    }

    public bool UseUnifiedBannerColor
    {
        get => _useUnifiedBannerColor;
        set => _useUnifiedBannerColor = value;
    }

    public UIWidget? HeaderWidget
    {
        get => _headerWidget;
        set => _headerWidget = value;
    }

    public int Height => sizeWidget?.height ?? 0;

    public void SetHeader(string text)
    {
        if (headerLabel != null)
            headerLabel.text = text;
    }

    public void SetHeader(SceneObject headerObject, string text)
    {
        for (int i = 0; i < _headerObjectAnchors.Length; i++)
        {
            var placed = i == 0 ? headerObject : EngineObject.Instantiate(headerObject);
            var t = placed.Transform;
            t.SetParent(_headerObjectAnchors[i].Transform, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
        }
        SetHeader(text);
    }

    /// <summary>The badge of the tier the feature unlocks at, on the interface's model layer, and the tier's banners.</summary>
    public void SetHeader(FeatureUnlock featureUnlock, string text)
    {
        if (_tiers?.GetTierInfo(featureUnlock)?.LevelBadge is { } badge)
        {
            var copy = EngineObject.Instantiate(badge);
            copy.SetLayerRecursively(LayerMasks.UI3DOrtho.Value);
            SetHeader(copy, text);
        }
        else
        {
            SetHeader(text);
        }
        SetHeaderColor(featureUnlock);
    }

    public void SetHeader(RarityType rarity, string text)
    {
        SetHeader(text);
        SetHeaderColor(rarity);
    }

    /// <summary>The class's left-side banner colour, a named colour looked up by the class's name.</summary>
    public void SetHeaderColor(CharacterClassType characterClass) =>
        ColorBanners(() => _colors?.GetColor(characterClass.ToString()));

    public void SetHeaderColor(RarityType rarityType) =>
        ColorBanners(() => _rarities?.GetRarityInfo(rarityType).BannerColor);

    public void SetHeaderColor(FeatureUnlock featureUnlock) =>
        ColorBanners(() => _tiers?.GetTierInfo(featureUnlock)?.bannerColor);

    public void SetUnifiedBannerColor() => ColorBanners(() => _colors?.UnifiedBannerColor);

    // Nothing without both banners; the unified colour when the section always takes it, else the asked one.
    private void ColorBanners(Func<Color?> colour)
    {
        if (headerBannerLeft == null || headerBannerRight == null)
            return;
        Color? chosen = _useUnifiedBannerColor ? _colors?.UnifiedBannerColor : colour();
        if (chosen is not { } c)
            return;
        headerBannerLeft.color = c;
        headerBannerRight.color = c;
    }

    /// <summary>The children go under the grid, which lays them out; the section is as wide as a cell.</summary>
    public void SetChildren(List<Transform> children)
    {
        if (childGrid == null)
            return;
        foreach (var child in children)
        {
            child.SetParent(childGrid.Transform, false);
            child.LocalPosition = Vector3.Zero;
            child.LocalRotation = Quaternion.Identity;
            child.LocalScale = Vector3.One;
        }
        childGrid.Reposition();
        if (sizeWidget != null)
            sizeWidget.width = (int)childGrid.cellWidth;
    }

    /// <summary>The section's height: the header's and that of its rows.</summary>
    public void SetRows(int rows)
    {
        if (sizeWidget == null || childGrid == null)
            return;
        sizeWidget.height = (_headerWidget?.height ?? 0) + (int)(childGrid.cellHeight * rows);
    }
}
