using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Authored fields the game's content names.
#pragma warning disable CA1051

/// <summary>
/// A widget printing text through <see cref="UITextPrinter"/>: in its bitmap font (<see cref="bitmapFont"/>), its
/// TrueType font (<see cref="trueTypeFont"/>), or the built-in font when it has neither. The text is wrapped to
/// the box as the overflow method says, printed with its alignment (the pivot's column when
/// <see cref="UITextAlignment.Automatic"/>), placed from the top, middle or bottom by the pivot's row, and drawn
/// with its effect copies below it. <see cref="processedText"/> is the text as printed (wrapped lines joined by
/// "\n") and <see cref="printedSize"/> its size. Writes that change nothing do nothing.
/// </summary>
public class UILabel : UIWidget
{
    [Serialized] private string mText = "";
    [Serialized] private UIFont? mFont;
    [Serialized] private DynamicFont? mTrueTypeFont;
    [Serialized] private FontSize mPredefinedFontSize = FontSize.Custom;
    [Serialized] private int mFontSize = 16;
    [Serialized] private UIFontStyle mFontStyle = UIFontStyle.Normal;
    [Serialized] private UITextAlignment mAlignment = UITextAlignment.Automatic;
    [Serialized] private bool mEncoding = true;
    [Serialized] private int mMaxLineCount;
    [Serialized] private bool mAllowWordBreak;
    [Serialized] private UILabelEffect mEffectStyle = UILabelEffect.None;
    [Serialized] private Color mEffectColor = Color.Black;
    [Serialized] private Vector2 mEffectDistance = Vector2.One;
    [Serialized] private UISymbolStyle mSymbols = UISymbolStyle.Normal;
    [Serialized] private UILabelOverflow mOverflow = UILabelOverflow.ShrinkContent;
    [Serialized] private bool mApplyGradient;
    [Serialized] private Color mGradientTop = Color.White;
    [Serialized] private Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);
    [Serialized] private int mSpacingX;
    [Serialized] private int mSpacingY;
    [Serialized] private bool mUseFloatSpacing;
    [Serialized] private float mFloatSpacingX;
    [Serialized] private float mFloatSpacingY;
    [Serialized] private bool mOverflowEllipsis;
    [Serialized] private UILabelCrispness mKeepCrisp = UILabelCrispness.OnDesktop;

    /// <summary>Which sides anchor to the printed text instead of the box; authored.</summary>
    public PrintedAnchor mPrintedAnchor = PrintedAnchor.None;

    /// <summary>The text is laid along a curve, one line; authored.</summary>
    public bool mCurveText;

    /// <summary>Height of the curve's control point in label heights; authored.</summary>
    public float mCurveGrade;

    /// <summary>The older switch for anchoring to the printed size: the first anchoring turns it into <see cref="PrintedAnchor.Both"/>.</summary>
    public bool mAnchorToPrintedSize;

    private readonly List<int> _characters = new();
    private readonly List<Vector3> _verts = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _cols = new();
    private readonly List<Vector3> _curvePivots = new();
    private readonly List<float> _curveAngles = new();
    private string _processedText = "";
    private bool _processDue = true;
    private bool _processing;
    private int _printedFontSize;
    private Vector2 _printedSize;
    private float _density = 1f;
    private bool _premultiplied;
    private DynamicFont? _subscribed;

    /// <summary>The game's language switches (Chinese breaks long words, Arabic lines are right to left); none reads as neither.</summary>
    public static UILanguageHooks? LanguageHooks { get; set; }

    /// <summary>The shared font every label takes when it starts; null leaves labels their own fonts.</summary>
    public static Func<UIFont?>? ReferenceFontProvider { get; set; }

    /// <summary>The raw text with its codes; writing null or "" makes it "".</summary>
    public string text
    {
        get => mText;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                if (mText.Length == 0) return;
                mText = "";
            }
            else
            {
                if (mText == value) return;
                mText = value;
            }
            Invalidate();
        }
    }

    /// <summary>The glyph-table font (it may wrap a dynamic font); null with no <see cref="trueTypeFont"/> prints in the built-in font.</summary>
    public UIFont? bitmapFont
    {
        get => mFont;
        set
        {
            if (ReferenceEquals(mFont, value)) return;
            mFont = value;
            if (value is not null)
                mTrueTypeFont = null;
            Resubscribe();
            Invalidate();
        }
    }

    /// <summary>The TrueType font; setting one drops the bitmap font.</summary>
    public DynamicFont? trueTypeFont
    {
        get => mTrueTypeFont ?? mFont?.resolved.dynamicFont;
        set
        {
            if (ReferenceEquals(mTrueTypeFont, value)) return;
            mTrueTypeFont = value;
            if (value is not null)
                mFont = null;
            Resubscribe();
            Invalidate();
        }
    }

    public FontSize predefinedFontSize
    {
        get => mPredefinedFontSize;
        set => mPredefinedFontSize = value;
    }

    /// <summary>The requested size, 0..256; 0 prints at the font's own size.</summary>
    public int fontSize
    {
        get => mFontSize;
        set
        {
            value = Math.Clamp(value, 0, 256);
            if (mFontSize == value) return;
            mFontSize = value;
            Invalidate();
        }
    }

    /// <summary>The size processing starts from: <see cref="fontSize"/> for a dynamic font, the bitmap font's own size, 16 with no font.</summary>
    public int defaultFontSize => trueTypeFont is not null ? mFontSize : mFont is not null ? mFont.resolved.defaultSize : 16;

    /// <summary>The face of a dynamic font.</summary>
    public UIFontStyle fontStyle
    {
        get => mFontStyle;
        set
        {
            if (mFontStyle == value) return;
            mFontStyle = value;
            Invalidate();
        }
    }

    public UITextAlignment alignment
    {
        get => mAlignment;
        set
        {
            if (mAlignment == value) return;
            mAlignment = value;
            MarkChanged();
        }
    }

    /// <summary>Colour and symbol codes are interpreted.</summary>
    public bool supportEncoding
    {
        get => mEncoding;
        set
        {
            if (mEncoding == value) return;
            mEncoding = value;
            Invalidate();
        }
    }

    /// <summary>At most this many lines; 0 for any number.</summary>
    public int maxLineCount
    {
        get => mMaxLineCount;
        set
        {
            value = Math.Max(0, value);
            if (mMaxLineCount == value) return;
            mMaxLineCount = value;
            Invalidate();
        }
    }

    /// <summary>Words longer than a line are split instead of ending the text.</summary>
    public bool allowWordBreak
    {
        get => mAllowWordBreak;
        set
        {
            if (mAllowWordBreak == value) return;
            mAllowWordBreak = value;
            _processDue = true;
        }
    }

    public UILabelEffect effectStyle
    {
        get => mEffectStyle;
        set
        {
            if (mEffectStyle == value) return;
            mEffectStyle = value;
            MarkChanged();
        }
    }

    public Color effectColor
    {
        get => mEffectColor;
        set
        {
            if (mEffectColor == value) return;
            mEffectColor = value;
            if (mEffectStyle != UILabelEffect.None)
                Invalidate();
        }
    }

    public Vector2 effectDistance
    {
        get => mEffectDistance;
        set
        {
            if (mEffectDistance == value) return;
            mEffectDistance = value;
            MarkChanged();
        }
    }

    public UISymbolStyle symbolStyle
    {
        get => mSymbols;
        set
        {
            if (mSymbols == value) return;
            mSymbols = value;
            Invalidate();
        }
    }

    public UILabelOverflow overflowMethod
    {
        get => mOverflow;
        set
        {
            if (mOverflow == value) return;
            mOverflow = value;
            Invalidate();
        }
    }

    public bool applyGradient
    {
        get => mApplyGradient;
        set
        {
            if (mApplyGradient == value) return;
            mApplyGradient = value;
            MarkChanged();
        }
    }

    public Color gradientTop
    {
        get => mGradientTop;
        set
        {
            if (mGradientTop == value) return;
            mGradientTop = value;
            if (mApplyGradient) MarkChanged();
        }
    }

    public Color gradientBottom
    {
        get => mGradientBottom;
        set
        {
            if (mGradientBottom == value) return;
            mGradientBottom = value;
            if (mApplyGradient) MarkChanged();
        }
    }

    public int spacingX
    {
        get => mSpacingX;
        set
        {
            if (mSpacingX == value) return;
            mSpacingX = value;
            Invalidate();
        }
    }

    public int spacingY
    {
        get => mSpacingY;
        set
        {
            if (mSpacingY == value) return;
            mSpacingY = value;
            Invalidate();
        }
    }

    /// <summary>Spacing from <see cref="floatSpacingX"/> and <see cref="floatSpacingY"/> instead of the integer ones.</summary>
    public bool useFloatSpacing
    {
        get => mUseFloatSpacing;
        set
        {
            if (mUseFloatSpacing == value) return;
            mUseFloatSpacing = value;
            Invalidate();
        }
    }

    public float floatSpacingX
    {
        get => mFloatSpacingX;
        set
        {
            if (mFloatSpacingX == value) return;
            mFloatSpacingX = value;
            if (mUseFloatSpacing) Invalidate();
        }
    }

    public float floatSpacingY
    {
        get => mFloatSpacingY;
        set
        {
            if (mFloatSpacingY == value) return;
            mFloatSpacingY = value;
            if (mUseFloatSpacing) Invalidate();
        }
    }

    /// <summary>A clamped text ends in "..." (with <see cref="UILabelOverflow.ClampContent"/>).</summary>
    public bool overflowEllipsis
    {
        get => mOverflowEllipsis;
        set
        {
            if (mOverflowEllipsis == value) return;
            mOverflowEllipsis = value;
            Invalidate();
        }
    }

    public UILabelCrispness keepCrispWhenShrunk
    {
        get => mKeepCrisp;
        set
        {
            if (mKeepCrisp == value) return;
            mKeepCrisp = value;
            Invalidate();
        }
    }

    /// <summary>The text as printed: wrapped lines joined by "\n", what did not fit dropped.</summary>
    public string processedText
    {
        get
        {
            ProcessText();
            return _processedText;
        }
    }

    /// <summary>Width of the widest printed line and height of the printed lines, in interface units.</summary>
    public Vector2 printedSize
    {
        get
        {
            ProcessText();
            return _printedSize;
        }
    }

    /// <summary>The size the text printed at after shrinking.</summary>
    public int printedFontSize
    {
        get
        {
            ProcessText();
            return _printedFontSize;
        }
    }

    /// <summary>Where the lines sit in the box, from the pivot's row.</summary>
    public UITextVerticalAlignment verticalAlignment => ((int)pivot / 3) switch
    {
        0 => UITextVerticalAlignment.Top,
        1 => UITextVerticalAlignment.Middle,
        _ => UITextVerticalAlignment.Bottom,
    };

    /// <summary>The horizontal alignment the lines print with: <see cref="alignment"/>, or the pivot's column when Automatic.</summary>
    public UITextAlignment effectiveAlignment => mAlignment != UITextAlignment.Automatic ? mAlignment : ((int)pivot % 3) switch
    {
        0 => UITextAlignment.Left,
        2 => UITextAlignment.Right,
        _ => UITextAlignment.Center,
    };

    public override Texture? mainTexture => trueTypeFont is { } dynamic ? dynamic.texture : Font.texture;

    /// <summary>
    /// Makes room for texts of up to <paramref name="characters"/> printed characters (effect copies included), so
    /// a label shown one text after another, as a recycled list row is, fills them without allocating.
    /// </summary>
    public void ReserveCharacters(int characters)
    {
        int quads = characters * (mEffectStyle switch { UILabelEffect.None => 1, UILabelEffect.Outline8 => 9, UILabelEffect.Outline => 5, _ => 2 });
        _verts.EnsureCapacity(characters * 4);
        _uvs.EnsureCapacity(characters * 4);
        _cols.EnsureCapacity(characters * 4);
        _characters.EnsureCapacity(characters);
        Geometry.Reserve(quads);
    }

    /// <summary>
    /// Renders the glyphs of <paramref name="characters"/> ahead, at the pixel size and in the font this label prints
    /// with (the reference font, which it takes when it starts), so that a text of them it shows later, a heading's
    /// words and digits first shown in the middle of a run, prints without rasterising glyphs in that frame. A bitmap
    /// font has nothing to render.
    /// </summary>
    public void PrepareCharacters(string characters)
    {
        // As it prints once started: the reference font in place of its own, when there is one.
        UIFont? reference = ReferenceFontProvider?.Invoke();
        UIFont? font = reference ?? mFont;
        DynamicFont? own = reference is null ? mTrueTypeFont : null;
        DynamicFont? dynamic = own ?? font?.resolved.dynamicFont;
        if (dynamic is null)
            return;
        UIFontStyle style = own is null && font is not null ? font.resolved.dynamicFontStyle | mFontStyle : mFontStyle;
        float density = KeepsCrisp ? GetComponentInParent<UIRoot>(true)?.pixelScale ?? 1f : 1f;
        int size = mFontSize > 0 ? mFontSize : font?.resolved.defaultSize ?? Font.defaultSize;
        dynamic.Prepare(characters, Math.Max(1, (int)MathF.Round(size * density)), style);
    }

    /// <summary>The characters of the glyph quads of the last fill, in order (the text pass, not effect copies).</summary>
    internal List<int> PrintedCharacters => _characters;

    // The bitmap font in use: the label's after replacements, or the built-in one.
    private UIFont Font => mFont?.resolved ?? DefaultFont;

    private static UIFont? _defaultFont;

    private static UIFont DefaultFont => _defaultFont ??= UIFont.FromBitmap(BitmapFont.Default);

    private bool IsPacked => mFont is not null && trueTypeFont is null && Font.packedFontShader;

    /// <summary>
    /// Wraps and measures the text again if a change made it due (reading <see cref="printedSize"/>,
    /// <see cref="processedText"/> or the sides does this too).
    /// </summary>
    public void ProcessText() => ProcessText(false, true);

    /// <summary>
    /// Wraps and measures the text if due: from the requested size down by two while it does not fit under
    /// <see cref="UILabelOverflow.ShrinkContent"/>. Sizes never come from the transform's scale here, so
    /// <paramref name="legacyMode"/> and <paramref name="full"/> change nothing; callers keep their form.
    /// </summary>
    public void ProcessText(bool legacyMode, bool full)
    {
        if (!_processDue || _processing) return;
        _processDue = false;
        _processing = true;
        try
        {
            MarkChanged();
            Process();
        }
        finally
        {
            _processing = false;
        }
    }

    private void Process()
    {
        int regionWidth = mOverflow == UILabelOverflow.ResizeFreely ? 1000000 : width;
        int regionHeight = mOverflow is UILabelOverflow.ResizeFreely or UILabelOverflow.ResizeHeight ? 1000000 : height;
        int size = mFontSize > 0 ? mFontSize : Font.defaultSize;
        DynamicFont? dynamic = trueTypeFont;
        _density = dynamic is not null && KeepsCrisp ? GetComponentInParent<UIRoot>()?.pixelScale ?? 1f : 1f;
        bool ellipsis = mOverflowEllipsis && mOverflow == UILabelOverflow.ClampContent;
        string final;
        while (true)
        {
            SetUpPrinter(size, regionWidth, regionHeight);
            bool fits = UITextPrinter.Wrap(mText, out final, true, ellipsis, mAllowWordBreak);
            if (mOverflow != UILabelOverflow.ShrinkContent || fits || size <= 2)
                break;
            size -= 2;
        }
        _processedText = final;
        _printedFontSize = size;
        _printedSize = UITextPrinter.MeasurePrinted(final);
        if (mOverflow == UILabelOverflow.ResizeFreely)
            SetSize(EvenCeiling(_printedSize.X), EvenCeiling(_printedSize.Y));
        else if (mOverflow == UILabelOverflow.ResizeHeight)
            SetSize(width, EvenCeiling(_printedSize.Y));
    }

    private bool KeepsCrisp => mKeepCrisp == UILabelCrispness.Always
        || (mKeepCrisp == UILabelCrispness.OnDesktop && !Application.IsMobilePlatform);

    // The printer's state for this label at a size.
    private void SetUpPrinter(int size, int regionWidth, int regionHeight)
    {
        DynamicFont? dynamic = trueTypeFont;
        UITextPrinter.bitmapFont = mFont is not null ? Font : dynamic is null ? DefaultFont : null;
        UITextPrinter.dynamicFont = dynamic;
        UITextPrinter.fontSize = size;
        UITextPrinter.pixelDensity = _density;
        UITextPrinter.fontStyle = mTrueTypeFont is null && mFont is not null ? Font.dynamicFontStyle | mFontStyle : mFontStyle;
        UITextPrinter.alignment = effectiveAlignment;
        UITextPrinter.rectWidth = regionWidth >= 1000000 ? width : regionWidth;
        UITextPrinter.rectHeight = height;
        UITextPrinter.regionWidth = regionWidth;
        UITextPrinter.regionHeight = regionHeight;
        UITextPrinter.maxLines = mMaxLineCount;
        UITextPrinter.encoding = mEncoding;
        UITextPrinter.symbolStyle = mSymbols;
        UITextPrinter.tint = color;
        UITextPrinter.gradient = mApplyGradient;
        UITextPrinter.gradientTop = mGradientTop;
        UITextPrinter.gradientBottom = mGradientBottom;
        UITextPrinter.premultiply = _premultiplied || (mFont is not null && Font.premultipliedAlpha);
        UITextPrinter.spacingX = mUseFloatSpacing ? mFloatSpacingX : mSpacingX;
        UITextPrinter.spacingY = mUseFloatSpacing ? mFloatSpacingY : mSpacingY;
        UITextPrinter.alwaysBreakWords = LanguageHooks?.IsChinese?.Invoke() ?? false;
        UITextPrinter.rightToLeft = LanguageHooks?.IsArabic?.Invoke() ?? false;
        dynamic?.Prepare(mText, UITextPrinter.dynamicPixelSize, UITextPrinter.fontStyle);
        UITextPrinter.Update();
    }

    protected override void OnResized()
    {
        if (!_processing)
            _processDue = true;
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        ProcessText();
        _characters.Clear();
        if (_processedText.Length == 0)
            return;
        SetUpPrinter(_printedFontSize, width, height);
        _verts.Clear();
        _uvs.Clear();
        _cols.Clear();
        UITextPrinter.Print(_processedText, _verts, _uvs, _cols, _characters);

        // The printer's block starts at the top-left; the box's pivot and the pivot's row place it.
        Vector4 r = localRect;
        float top = verticalAlignment switch
        {
            UITextVerticalAlignment.Top => r.W,
            UITextVerticalAlignment.Middle => r.W - MathF.Round((height - _printedSize.Y) * 0.5f),
            _ => r.Y + _printedSize.Y,
        };
        var shift = new Vector3(r.X, top, 0f);
        for (int i = 0; i < _verts.Count; i++)
            _verts[i] += shift;
        if (mCurveText)
            PlaceOnCurve(shift);

        int first = verts.Count;
        bool textured = UITextPrinter.isTextured;
        if (!IsPacked && mEffectStyle != UILabelEffect.None)
        {
            float dx = mEffectDistance.X, dy = mEffectDistance.Y;
            AddEffect(verts, uvs, cols, dx, -dy, textured);
            if (mEffectStyle is UILabelEffect.Outline or UILabelEffect.Outline8)
            {
                AddEffect(verts, uvs, cols, -dx, dy, textured);
                AddEffect(verts, uvs, cols, dx, dy, textured);
                AddEffect(verts, uvs, cols, -dx, -dy, textured);
            }
            if (mEffectStyle == UILabelEffect.Outline8)
            {
                AddEffect(verts, uvs, cols, -dx, 0f, textured);
                AddEffect(verts, uvs, cols, dx, 0f, textured);
                AddEffect(verts, uvs, cols, 0f, dy, textured);
                AddEffect(verts, uvs, cols, 0f, -dy, textured);
            }
        }
        verts.AddRange(_verts);
        uvs.AddRange(_uvs);
        cols.AddRange(_cols);
        if (!textured)
            Geometry.Glyphs.AddRange(_characters);
        if (mCurveText)
            RotateOnCurve(verts, first);
    }

    // One copy of the text's quads, moved and drawn in the effect colour (its alpha times the text's).
    private void AddEffect(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, float dx, float dy, bool textured)
    {
        var offset = new Vector3(dx, dy, 0f);
        bool premultiply = UITextPrinter.premultiply;
        for (int i = 0; i < _verts.Count; i++)
        {
            verts.Add(_verts[i] + offset);
            Color c = mEffectColor;
            c.A *= _cols[i].A;
            if (premultiply)
                c = new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            cols.Add(c);
        }
        uvs.AddRange(_uvs);
        if (!textured)
            Geometry.Glyphs.AddRange(_characters);
    }

    /// <summary>
    /// One more effect pass over the vertices [start, end) of this fill: copies of them are appended unchanged (drawn
    /// on top), and they themselves move by (x, y) in the effect colour. Chained over the copies each pass adds, the
    /// passes build a thicker outline under the text; used by the game's outline labels after their own fill.
    /// </summary>
    protected void AddShadowPass(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int start, int end, float x, float y)
    {
        var offset = new Vector3(x, y, 0f);
        bool premultiply = UITextPrinter.premultiply;
        for (int i = start; i < end; i++)
        {
            verts.Add(verts[i]);
            uvs.Add(uvs[i]);
            cols.Add(cols[i]);
            verts[i] += offset;
            Color c = mEffectColor;
            c.A *= cols[i].A;
            if (premultiply)
                c = new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            cols[i] = c;
        }
        // The back end's own face draws characters by quad: the copies are the same characters.
        if (!UITextPrinter.isTextured && ReferenceEquals(verts, Geometry.Verts))
        {
            for (int q = start / 4; q < end / 4 && q < Geometry.Glyphs.Count; q++)
                Geometry.Glyphs.Add(Geometry.Glyphs[q]);
        }
    }

    // Curved text, one line: each glyph quad goes to the curve point at its pen (the pen starting where the printed
    // line is centred on the box), raised by the line height, keeping its corners' offsets from the pen.
    private void PlaceOnCurve(Vector3 shift)
    {
        _curvePivots.Clear();
        _curveAngles.Clear();
        float w = width, lineHeight = UITextPrinter.finalLineHeight - UITextPrinter.spacingY;
        var pens = UITextPrinter.QuadPens;
        float firstPen = pens.Count > 0 ? pens[0] : 0f;
        for (int q = 0; q * 4 + 3 < _verts.Count && q < pens.Count; q++)
        {
            float pen = w * 0.5f - _printedSize.X * 0.5f + (pens[q] - firstPen);
            float t = w > 0f ? pen / w : 0f;
            Vector2 point = CurvePoint(t);
            for (int v = 0; v < 4; v++)
            {
                Vector3 corner = _verts[q * 4 + v];
                float offsetX = corner.X - (shift.X + pens[q]);
                float offsetY = corner.Y - shift.Y;
                _verts[q * 4 + v] = new Vector3(point.X + offsetX, point.Y + lineHeight + offsetY, corner.Z);
            }
            Vector2 tangent = CurvePoint(t + 0.01f) - CurvePoint(t - 0.01f);
            // The normal is the tangent crossed with the backward axis; the glyph turns from upright to it.
            var normal = Vector3.Normalize(Vector3.Cross(new Vector3(tangent, 0f), new Vector3(0f, 0f, -1f)));
            _curvePivots.Add(new Vector3(point, 0f));
            _curveAngles.Add(MathF.Atan2(normal.Y, normal.X) - MathF.PI / 2f);
        }
    }

    // Turns each glyph of every vertex set (effect copies, then the text) about its curve point.
    private void RotateOnCurve(List<Vector3> verts, int first)
    {
        int setSize = _verts.Count;
        if (setSize == 0)
            return;
        for (int set = first; set + setSize <= verts.Count; set += setSize)
        {
            for (int q = 0; q < _curveAngles.Count; q++)
            {
                float cos = MathF.Cos(_curveAngles[q]), sin = MathF.Sin(_curveAngles[q]);
                Vector3 pivot = _curvePivots[q];
                for (int v = 0; v < 4; v++)
                {
                    int index = set + q * 4 + v;
                    Vector3 d = verts[index] - pivot;
                    verts[index] = new Vector3(pivot.X + d.X * cos - d.Y * sin, pivot.Y + d.X * sin + d.Y * cos, verts[index].Z);
                }
            }
        }
    }

    private Vector2 CurvePoint(float t) => Bezier(new Vector2(-width * 0.5f, 0f), new Vector2(0f, mCurveGrade * height), new Vector2(width * 0.5f, 0f), t);

    private static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// The left, top, right and bottom midpoints of the box in the space of <paramref name="relativeTo"/> (world
    /// space when null); with <see cref="mPrintedAnchor"/>, the chosen coordinates come from the printed text.
    /// </summary>
    public override Vector3[] GetSides(Transform? relativeTo)
    {
        ProcessText();
        if (mAnchorToPrintedSize)
        {
            mAnchorToPrintedSize = false;
            mPrintedAnchor = PrintedAnchor.Both;
        }
        Vector3[] sides = base.GetSides(relativeTo);
        if (mPrintedAnchor == PrintedAnchor.None)
            return sides;
        Vector2 p = pivotOffset;
        float left = -p.X * _printedSize.X, bottom = -p.Y * _printedSize.Y;
        float right = left + _printedSize.X, top = bottom + _printedSize.Y;
        float cx = (left + right) * 0.5f, cy = (bottom + top) * 0.5f;
        Span<Vector3> printed = [new(left, cy, 0f), new(cx, top, 0f), new(right, cy, 0f), new(cx, bottom, 0f)];
        for (int i = 0; i < 4; i++)
        {
            Vector3 world = Transform.TransformPoint(printed[i]);
            Vector3 side = relativeTo is null ? world : relativeTo.InverseTransformPoint(world);
            if (mPrintedAnchor is PrintedAnchor.Width or PrintedAnchor.Both)
                sides[i].X = side.X;
            if (mPrintedAnchor is PrintedAnchor.Height or PrintedAnchor.Both)
                sides[i].Y = side.Y;
        }
        return sides;
    }

    /// <summary>The index in <see cref="processedText"/> of the character printed nearest to the world point, or -1.</summary>
    public int GetCharacterIndexAtPosition(Vector3 worldPosition)
    {
        ProcessText();
        if (_processedText.Length == 0)
            return -1;
        Vector3 local = Transform.InverseTransformPoint(worldPosition);
        Vector4 r = localRect;
        float top = verticalAlignment switch
        {
            UITextVerticalAlignment.Top => r.W,
            UITextVerticalAlignment.Middle => r.W - MathF.Round((height - _printedSize.Y) * 0.5f),
            _ => r.Y + _printedSize.Y,
        };
        SetUpPrinter(_printedFontSize, width, height);
        return UITextPrinter.CharacterIndexAt(_processedText, new Vector2(local.X - r.X, local.Y - top));
    }

    /// <summary>The link ("[url=…]") under the world point, or null.</summary>
    public string? GetUrlAtPosition(Vector3 worldPosition)
    {
        int index = GetCharacterIndexAtPosition(worldPosition);
        return index < 0 ? null : UITextPrinter.UrlAt(_processedText, index);
    }

    protected override void Start()
    {
        base.Start();
        if (ReferenceFontProvider?.Invoke() is { } reference)
        {
            mTrueTypeFont = null;
            mFont = reference;
            Resubscribe();
        }
        _premultiplied = mFont?.resolved.material?.Shader.Name.Contains("Premultiplied", StringComparison.Ordinal) ?? false;
        _processDue = true;
        ProcessText();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Resubscribe(true);
    }

    protected override void OnDisable()
    {
        Resubscribe(false);
        base.OnDisable();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused && trueTypeFont is not null)
            MarkChanged();
    }

    // Listens to the atlas of the dynamic font in use, which moves every glyph when it is packed again.
    private void Resubscribe() => Resubscribe(IsActiveAndEnabled);

    private void Resubscribe(bool listening)
    {
        DynamicFont? font = listening ? trueTypeFont : null;
        if (ReferenceEquals(font, _subscribed))
            return;
        _subscribed?.Unlisten(this);
        _subscribed = font;
        font?.Listen(this);
    }

    internal void OnAtlasRebuilt() => MarkChanged();

    /// <summary>
    /// The font this label draws with now prints as another (its replacement moved to a new language's font):
    /// listens to the new font's atlas and processes the text again with its glyphs.
    /// </summary>
    public void RefreshFont()
    {
        Resubscribe();
        Invalidate();
    }

    private void Invalidate()
    {
        _processDue = true;
        MarkChanged();
    }

    internal static void ResetHooks()
    {
        LanguageHooks = null;
        ReferenceFontProvider = null;
        _defaultFont = null;
    }

    private static int EvenCeiling(float value)
    {
        int v = (int)MathF.Ceiling(value - 0.001f);
        return v + (v & 1);
    }
}
