using System.Numerics;
using MetaItems;

/// <summary>
/// The scene's overlays, one of each, made as the controller is created and kept for the whole scene: the home
/// screen's logo, the menus' header, the busy indicator, the comic-style heading, the full-screen fade, the
/// locked-item message and the purchase confirmation start hidden; the backend-activity
/// indicator, which watches the backend from the front end, is handed in by the flow error handler and starts shown.
/// The overlays other features make or hold (the tutorial blocker, the reward received overlay, the shop's purchase
/// dialogs) are reached by type through the session's overlay registry, where their owners name them; the channel
/// layer's card is handed in by the channel's hooks.
/// </summary>
public class UIOverlayController : SingletonComponent<UIOverlayController>
{
    /// <summary>The busy indicator, above the popups.</summary>
    public const int ThinkingDepth = 35;

    /// <summary>The menus' header, above the screens and below the popups.</summary>
    public const int HeaderDepth = 15;

    /// <summary>The locked-item message, above the popups and the busy indicator.</summary>
    public const int LockedMessageDepth = 45;

    /// <summary>The purchase confirmation, above the popups and the busy indicator, below the locked-item message.</summary>
    public const int PurchaseConfirmationDepth = 40;

    /// <summary>Flying currency, above the popups so a popup's reward flies over it to the counters.</summary>
    public const int CurrencyAnimationDepth = 42;

    /// <summary>Spent amounts rising from the hero in a run, above the screens and below the header and the popups.</summary>
    public const int SpendCurrencyDepth = 14;

    /// <summary>
    /// The comic-style heading, above the header and the popups (a box's rarity heading shows over the box-opening
    /// popup and its dimmed background) and below the busy indicator.
    /// </summary>
    public const int MangaDepth = 30;

    /// <summary>The full-screen fade, above everything else.</summary>
    public const int ScreenFadeDepth = 50;

    /// <summary>The desktop ad layer's cards, above the popups and every overlay but the fade.</summary>
    public const int AdCardDepth = 48;

    /// <summary>The home screen's logo, above the home screen and below the header and the popups.</summary>
    public const int StartScreenLogoDepth = 12;

    private UIOverlayRegistry? _registry;

    /// <summary>The backend-activity indicator (dots or an "X" in a corner); none without the backend flows.</summary>
    public UIOverlay? ServerSyncOverlay { get; private set; }

    public UIHeaderOverlay HeaderOverlay { get; private set; } = null!;

    /// <summary>The comic-style heading, one at a time.</summary>
    public UIMangaOverlay MangaOverlay { get; private set; } = null!;

    public UIThinkingOverlay ThinkingOverlay { get; private set; } = null!;

    public UIScreenFadeOverlay ScreenFadeOverlay { get; private set; } = null!;

    public UILockedMessageOverlay LockedMessageOverlay { get; private set; } = null!;

    /// <summary>Spent amounts rising from the hero; always shown.</summary>
    public UISpendCurrencyOverlay SpendCurrencyOverlay { get; private set; } = null!;

    /// <summary>The one pending purchase confirmation of the scene; its dialog draws it.</summary>
    public UIPurchaseConfirmationOverlay PurchaseConfirmationOverlay { get; } = new();

    public UIPurchaseConfirmationDialog PurchaseConfirmationDialog { get; private set; } = null!;

    /// <summary>Currency icons flying to the counters.</summary>
    public UICurrencyAnimation CurrencyAnimation { get; private set; } = null!;

    /// <summary>The home screen's logo.</summary>
    public UIStartScreenLogoOverlay StartScreenLogoOverlay { get; private set; } = null!;

    /// <summary>The channel layer's card over everything (the desktop's adverts and "Quit?" prompt), given by the channel's hooks; none before.</summary>
    public IUIModalCard? ModalCard { get; set; }

    /// <summary>
    /// The overlay of type <typeparamref name="T"/> that its feature names in the session's overlay registry (the
    /// menu tutorials' blocker once the tutorial script has made it, the reward received overlay while it is the popup
    /// shown, the shop's purchased, shortfall and failed-purchase dialogs), or none.
    /// </summary>
    public T? Overlay<T>() where T : class => Registry?.Find<T>(this);

    /// <summary>The session's overlay registry, taken as the controller is made; none without a session.</summary>
    public UIOverlayRegistry? Registry => _registry;

    private Func<CurrencyType, int>? _displayedCurrency;

    /// <summary>
    /// The balance the header's counters tick to (owned less what reward animations hold back): the session's, or one
    /// handed in before or after the overlays are made.
    /// </summary>
    public Func<CurrencyType, int>? DisplayedCurrency
    {
        get => _displayedCurrency;
        set
        {
            _displayedCurrency = value;
            if (HeaderOverlay != null)
                HeaderOverlay.DisplayedCurrency = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        StartScreenLogoOverlay = InstantiateOverlay(UIStartScreenLogoOverlay.Create(Transform, StartScreenLogoDepth));
        HeaderOverlay = InstantiateOverlay(UIHeaderOverlay.Create(Transform, HeaderDepth));
        // Every currency icon of the interface comes from the item drawing table beside the controller.
        var drawing = SceneObject.GetComponent<ItemDrawingHelper>();
        if (drawing != null)
            HeaderOverlay.CurrencySpriteName = drawing.GetCurrencySpriteName;
        var session = GameContext.IsInstalled ? GameContext.Current : null;
        _registry = session?.Find<UIOverlayRegistry>();
        // The session's held-back currency table, unless the scene's opener hands another.
        if (_displayedCurrency == null && session?.Find<IDisplayedCurrency>() is { } displayed)
            _displayedCurrency = displayed.GetDisplayedCurrency;
        HeaderOverlay.DisplayedCurrency = _displayedCurrency;
        SpendCurrencyOverlay = InstantiateOverlay(UISpendCurrencyOverlay.Create(Transform, SpendCurrencyDepth));
        SpendCurrencyOverlay.Bind(session?.Find<SpendCurrencyServices>());
        SpendCurrencyOverlay.Drawing = drawing;
        SpendCurrencyOverlay.Show();
        MangaOverlay = InstantiateOverlay(UIMangaOverlay.Create(Transform, MangaDepth));
        // The scene's comic headings (the run's difficulty, a box's rarity) drop in with the menu's comic-heading sound,
        // which the overlay plays itself; its heading's text adds its own, shorter pop as it springs in.
        MangaOverlay.MenuAudio = session?.Find<MangaOverlayServices>()?.MenuAudio;
        ThinkingOverlay = InstantiateOverlay(UIThinkingOverlay.Create(Transform, ThinkingDepth));
        ScreenFadeOverlay = InstantiateOverlay(UIScreenFadeOverlay.Create(Transform, ScreenFadeDepth));
        LockedMessageOverlay = InstantiateOverlay(UILockedMessageOverlay.Create(Transform, LockedMessageDepth));
        CurrencyAnimation = UICurrencyAnimation.Create(Transform, CurrencyAnimationDepth);
        CurrencyAnimation.Transform.SetParentUI(Transform, false);
        // The flying loot is the scene's screen-loot pool's, where the scene has one beside the controller.
        if (SceneObject.GetComponent<UIScreenLootPool>() is { } pool)
            CurrencyAnimation.Pool = pool;
        // Flying currency lands on the header's counter while the header is up; otherwise at its default place.
        CurrencyAnimation.CounterTarget = type => HeaderOverlay.SceneObject.ActiveInHierarchy ? HeaderOverlay.GetCurrencyTargetFor(type).Position : null;
        PurchaseConfirmationDialog = InstantiateOverlay(UIPurchaseConfirmationDialog.Create(Transform, PurchaseConfirmationDepth, PurchaseConfirmationOverlay));
    }

    /// <summary>Parents the overlay under the controller with its placement reset and hides it.</summary>
    public T InstantiateOverlay<T>(T overlay) where T : UIOverlay
    {
        overlay.Transform.SetParentUI(Transform, false);
        overlay.Transform.LocalPosition = Vector3.Zero;
        overlay.Transform.LocalScale = Vector3.One;
        overlay.Hide();
        return overlay;
    }

    /// <summary>Takes the backend-activity indicator under the controller and shows it.</summary>
    public void AddServerSyncOverlay(UIOverlay overlay)
    {
        ServerSyncOverlay = InstantiateOverlay(overlay);
        overlay.Show();
    }
}
