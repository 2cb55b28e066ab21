using MetaItems;

/// <summary>
/// Points the kit's shared reference font, which every label draws with, at the font package of the player's
/// language, so a language has its own font without any label knowing; for dynamic fonts it renders the glyphs the
/// language needs at every size the interface uses before their first use. It also keeps the table between the
/// labels' size classes and pixel sizes, and tells the labels whether the language breaks words anywhere (Chinese)
/// or runs right to left (Arabic).
/// </summary>
public sealed class UIFontHelper : SingletonComponent<UIFontHelper>
{
    /// <summary>The characters every language needs, prebaked with each package.</summary>
    public const string SHARED = "0123456789%+-.,";

    [Serialized] private UIFont? _referenceFont;
    [Serialized] private FontPackage? _defaultPackage;
    [Serialized] private FontPackage[] _overridePackages = [];
    [Serialized] private FontSizeMapping[] _fontSizes = [];

    private FontPackage? _currentPackage;

    /// <summary>The translations whose language the packages follow; the session's when not given.</summary>
    public Translation? Translation { get; set; }

    public UIFont? ReferenceFont => _referenceFont;

    public FontPackage? CurrentPackage => _currentPackage;

    /// <summary>Sets the packages and sizes as the scene would (a test's, or the shipped ones of <see cref="ShippedPackages"/>).</summary>
    public void Configure(UIFont referenceFont, FontPackage defaultPackage, FontPackage[] overridePackages, FontSizeMapping[] fontSizes)
    {
        _referenceFont = referenceFont;
        _defaultPackage = defaultPackage;
        _overridePackages = overridePackages;
        _fontSizes = fontSizes;
        _currentPackage = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        var translation = Translation ??= global::Translation.Instance;
        if (_referenceFont == null)
        {
            // The scene sets no packages of its own: the shipped ones, behind a reference font of the helper's.
            var (latin, overrides, sizes) = ShippedPackages();
            Configure(new UIFont { Name = "ReferenceFont" }, latin, overrides, sizes);
        }
        UILabel.LanguageHooks = new UILanguageHooks
        {
            IsChinese = () => translation.IsChinese,
            IsArabic = () => translation.IsArabic,
            Translate = (sheet, key) => translation.GetTranslation(sheet, key, null),
        };
        UILabel.ReferenceFontProvider = () => _referenceFont;
        // Labels recognise no symbols of their fonts; outline labels match their icons while they fill.
        UITextPrinter.SymbolMatcher = static (_, _, _) => null;
        translation.OnTranslationsUpdated += OnTranslationsUpdated;
        ChangeLanguage(translation.Language);
    }

    protected override void OnDestroy()
    {
        if (Translation != null)
            Translation.OnTranslationsUpdated -= OnTranslationsUpdated;
        base.OnDestroy();
    }

    // The sheets were loaded again, perhaps for another language (a language switch): the labels take the
    // language's font and the translated texts their sheets now hold.
    private void OnTranslationsUpdated()
    {
        if (Translation == null)
            return;
        ChangeLanguage(Translation.Language);
        var texts = new List<UITranslatedText>();
        SceneObject.FindAll(true, texts);
        foreach (var text in texts)
            text.Apply();
        var faces = new List<UIFace>();
        SceneObject.FindAll(true, faces);
        foreach (var face in faces)
            face.OnTextsChanged();
    }

    /// <summary>The first override package naming the language, else the default one.</summary>
    public FontPackage? GetFontPackageForLanguage(DeviceLanguage language) =>
        _overridePackages.FirstOrDefault(p => p.Languages.Contains(language)) ?? _defaultPackage;

    /// <summary>Switches the reference font to the language's package, prebaking its characters once.</summary>
    public void ChangeLanguage(DeviceLanguage language)
    {
        var package = GetFontPackageForLanguage(language);
        if (package == null || _referenceFont == null || package.Equals(_currentPackage))
            return;
        bool switching = _currentPackage != null;
        _currentPackage = package;
        _referenceFont.replacement = package.Font;
        EngineLog.Log("Fonts: " + language + " draws with " + (package.Font?.dynamicFont?.Name ?? package.Font?.Name ?? "no font"));
        if (package.Font?.dynamicFont is { } dynamic && !package.HasBeenPrebaked && package.PrebakedCharacters is { } path)
        {
            var characters = BakedResources.LoadText(path) ?? "";
            foreach (var mapping in _fontSizes)
            {
                dynamic.Prepare(characters, mapping.Size, package.Font.dynamicFontStyle);
                dynamic.Prepare(SHARED, mapping.Size, package.Font.dynamicFontStyle);
            }
        }
        package.HasBeenPrebaked = true;
        if (switching)
            RefreshLabels();
    }

    // Live labels drawing with the reference font print as the new package's font from their next fill.
    private void RefreshLabels()
    {
        var labels = new List<UILabel>();
        SceneObject.FindAll(true, labels);
        foreach (var label in labels)
        {
            if (ReferenceEquals(label.bitmapFont, _referenceFont))
                label.RefreshFont();
        }
    }

    /// <summary>The pixel size of the first mapping of the class; the fallback without one.</summary>
    public int GetFontSize(FontSize fontSize, int fallbackFontSize)
    {
        foreach (var mapping in _fontSizes)
        {
            if (mapping.FontSize == fontSize)
                return mapping.Size;
        }
        return fallbackFontSize;
    }

    /// <summary>The class of the first mapping of the pixel size; <see cref="FontSize.Custom"/> without one.</summary>
    public FontSize MatchPredefinedFontSize(int size)
    {
        foreach (var mapping in _fontSizes)
        {
            if (mapping.Size == size)
                return mapping.FontSize;
        }
        return FontSize.Custom;
    }

    /// <summary>
    /// The shipped packages: Latin languages in Noto Sans, Arabic in DejaVu Sans (which holds the presentation
    /// forms the game shapes into), Chinese in Noto Sans CJK SC, each cut to its languages' characters by
    /// tools/fonts/subset_fonts.py, and the sizes the interface's labels are authored at.
    /// </summary>
    public static (FontPackage Default, FontPackage[] Overrides, FontSizeMapping[] Sizes) ShippedPackages()
    {
        static FontPackage Package(DeviceLanguage language, string characters, params DeviceLanguage[] languages) => new()
        {
            Languages = languages,
            Font = UIFont.FromDynamic(DynamicFont.FromContent(PackageFile(language))),
            PrebakedCharacters = "Fonts/" + characters,
        };
        return (Package(DeviceLanguage.English, "Latin"),
            [
                Package(DeviceLanguage.Arabic, "Arabic", DeviceLanguage.Arabic),
                Package(DeviceLanguage.Chinese, "Chinese", DeviceLanguage.Chinese, DeviceLanguage.ChineseSimplified, DeviceLanguage.ChineseTraditional),
            ],
            [
                new FontSizeMapping { FontSize = FontSize.Tiny, Size = 22 },
                new FontSizeMapping { FontSize = FontSize.Small, Size = 24 },
                new FontSizeMapping { FontSize = FontSize.Medium, Size = 28 },
                new FontSizeMapping { FontSize = FontSize.Large, Size = 40 },
            ]);
    }

    /// <summary>The font file of the shipped package that draws the language.</summary>
    public static string PackageFile(DeviceLanguage language) => language switch
    {
        DeviceLanguage.Arabic => "DejaVuSans-Arabic.ttf",
        DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional => "NotoSansCJKsc-Chinese.ttf",
        _ => "NotoSans-Latin.ttf",
    };

    /// <summary>A language's font: the kit font it stands for and the characters to prebake.</summary>
    public sealed class FontPackage
    {
        public DeviceLanguage[] Languages { get; set; } = [];

        public UIFont? Font { get; set; }

        /// <summary>The text resource listing the characters to prebake, or none.</summary>
        public string? PrebakedCharacters { get; set; }

        public bool HasBeenPrebaked { get; set; }

        /// <summary>Two packages are one when they hold the same font.</summary>
        public override bool Equals(object? obj) => obj is FontPackage other && ReferenceEquals(Font, other.Font);

        public override int GetHashCode() => Font is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Font);
    }

    /// <summary>One row of the size table: a label size class and its pixel size.</summary>
    public sealed class FontSizeMapping
    {
        public FontSize FontSize { get; set; } = FontSize.Small;

        public int Size { get; set; } = 20;
    }
}
