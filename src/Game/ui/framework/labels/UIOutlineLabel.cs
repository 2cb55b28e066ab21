using System.Globalization;
using System.Numerics;

/// <summary>
/// A label with a thick outline drawn in addition to its own effect, and small sprites inside its text: each
/// "[/sprite]" of the icon atlas becomes a copy of the template icon sprite placed where the printer put the
/// symbol, named by its line so that it can be re-placed vertically after the fill.
/// </summary>
[RunInEditMode]
public class UIOutlineLabel : UILabel
{
    public const string BlankSprite = "blank";

    [Serialized] private float _outlineWidth = 1f;
    [Serialized] private UISprite? _iconSprite;
    [Serialized] private List<UISprite> _iconSprites = new();
    [Serialized] private bool _fitIconHeightToLine;

    // The session's icon registry, taken (or created for the template's atlas) when the label is enabled.
    private UILabelIconHelper? _registry;

    /// <summary>The outline's width in pixels; 0 or less draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            _outlineWidth = value;
            MarkChanged();
        }
    }

    /// <summary>The template every icon of the text is copied from; none prints no icons.</summary>
    public UISprite? IconSprite
    {
        get => _iconSprite;
        set => _iconSprite = value;
    }

    public IReadOnlyList<UISprite> IconSprites => _iconSprites;

    public bool FitIconHeightToLine
    {
        get => _fitIconHeightToLine;
        set => _fitIconHeightToLine = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _registry = UILabelIconHelper.Instance ?? (_iconSprite?.atlas is { } atlas ? UILabelIconHelper.Init(atlas) : null);
    }

    protected override void OnDisable()
    {
        foreach (var sprite in _iconSprites)
            sprite.spriteName = BlankSprite;
        base.OnDisable();
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        int start = verts.Count;
        UILabelIconHelper.CurrentIconSprite = _iconSprite != null ? this : null;
        UILabelIconHelper.CurrentSpriteIndex = 0;
        foreach (var sprite in _iconSprites)
            sprite.spriteName = BlankSprite;
        UILabelIconHelper.CurrentIconScaleToLineHeight = _fitIconHeightToLine;

        // While this label fills, the printer matches only the registry's icon symbols.
        var matcher = UITextPrinter.SymbolMatcher;
        if (_iconSprite != null && _registry != null)
            UITextPrinter.SymbolMatcher = _registry.Matcher;
        try
        {
            base.OnFill(verts, uvs, cols);
        }
        finally
        {
            UITextPrinter.SymbolMatcher = matcher;
        }
        if (_iconSprite != null)
            PlaceIcons();
        UILabelIconHelper.CurrentIconSprite = null;

        if (_outlineWidth > 0f)
        {
            float d = UITextPrinter.pixelDensity * _outlineWidth;
            int end = verts.Count;
            if (effectStyle == UILabelEffect.Shadow)
            {
                // The second half holds the text: the outline goes round it, not round its shadow.
                end /= 2;
            }
            else
            {
                AddShadowPass(verts, uvs, cols, start, end, d, -d);
            }
            start = end;
            end = verts.Count;
            AddShadowPass(verts, uvs, cols, start, end, -d, d);
            start = end;
            end = verts.Count;
            AddShadowPass(verts, uvs, cols, start, end, d, d);
            start = end;
            end = verts.Count;
            AddShadowPass(verts, uvs, cols, start, end, -d, -d);
        }
        OnChangeHandler();
    }

    // Each icon the printer reported takes the next icon sprite, showing the symbol's sprite at its size where the
    // printer put it, and named by its line.
    private void PlaceIcons()
    {
        var icons = UITextPrinter.printedIcons;
        Vector4 r = localRect;
        float top = verticalAlignment switch
        {
            UITextVerticalAlignment.Top => r.W,
            UITextVerticalAlignment.Middle => r.W - MathF.Round((height - printedSize.Y) * 0.5f),
            _ => r.Y + printedSize.Y,
        };
        int index = -1;
        foreach (var (symbol, position, line) in icons)
        {
            index++;
            if (GetIconSprite(index) is not { } sprite)
                continue;
            sprite.spriteName = symbol.spriteName;
            sprite.SetSize(symbol.width, symbol.height);
            sprite.SceneObject.Name = line.ToString(CultureInfo.InvariantCulture);
            sprite.pivot = UIPivot.TopLeft;
            Vector3 world = Transform.TransformPoint(new Vector3(r.X + position.X, top + position.Y, 0f));
            var parent = sprite.Transform.Parent;
            sprite.Transform.LocalPosition = parent != null ? parent.InverseTransformPoint(world) : world;
        }
    }

    /// <summary>
    /// The sprite for the text's index-th icon: the template itself for the first, a copy of it (parented like it)
    /// for each further one; none without a template.
    /// </summary>
    public UISprite? GetIconSprite(int index)
    {
        if (_iconSprites.Count >= index + 1)
            return _iconSprites[index];
        if (_iconSprite == null)
            return null;
        if (index == 0)
        {
            _iconSprites.Add(_iconSprite);
            return _iconSprite;
        }
        var copy = EngineObject.Instantiate(_iconSprite, _iconSprite.Transform.Parent);
        _iconSprites.Add(copy);
        return _iconSprites.Count >= index + 1 ? copy : null;
    }

    /// <summary>
    /// Scales each icon sprite to the line (or the font's scale) and, unless the text sits at the top, puts it at
    /// its line's height read back from its name.
    /// </summary>
    public void OnChangeHandler()
    {
        float lineHeight = UITextPrinter.finalLineHeight;
        foreach (var sprite in _iconSprites)
        {
            float scale = _fitIconHeightToLine && sprite.GetAtlasSprite() is { height: > 0 } atlasSprite
                ? lineHeight / atlasSprite.height
                : UITextPrinter.fontScale;
            sprite.Transform.LocalScale = new Vector3(scale, scale, scale);
            if (verticalAlignment == UITextVerticalAlignment.Top)
                continue;
            float y = -lineHeight + (verticalAlignment == UITextVerticalAlignment.Middle ? printedSize.Y * 0.5f : printedSize.Y);
            float line = float.TryParse(sprite.SceneObject.Name, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? MathF.Round(parsed) : 0f;
            y -= lineHeight * line;
            var position = sprite.Transform.LocalPosition;
            sprite.Transform.LocalPosition = new Vector3(position.X, y, position.Z);
        }
    }
}
