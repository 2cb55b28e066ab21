using System.Numerics;

/// <summary>
/// The game's logo over the home screen: the title drops in from above, lands with the home screen's logo sound and
/// stays while the home screen is the screen shown; it hides itself when another screen comes. The debug popup
/// shows it again as it closes, so the home screen's look comes back after the debug tools.
/// </summary>
public class UIStartScreenLogoOverlay : UIOverlay
{
    /// <summary>Where the logo rests, above the home screen's play button.</summary>
    public static readonly Vector3 RestPosition = new(0f, 250f, 0f);

    /// <summary>How far above its rest the logo starts, and how long (real time) its drop takes.</summary>
    public const float DropHeight = 160f;

    public const float DropSeconds = 0.35f;

    private UILabel? _logo;
    private UIScreenController? _screens;
    private float _shownAt;
    private bool _landed;

    /// <summary>The sound it lands with: the scene's menu sounds, when it has them.</summary>
    public Func<MenuAudio?>? Sounds { get; set; }

    public string LogoText => _logo?.text ?? "";

    /// <summary>The logo has landed since it was last shown.</summary>
    public bool Landed => _landed;

    public static UIStartScreenLogoOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("StartScreenLogoOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var overlay = root.AddComponent<UIStartScreenLogoOverlay>();
        overlay._logo = UIFaceParts.Label(root.Transform, "Logo", RestPosition, 900, 120, 1, 96, null);
        overlay._logo.color = new Color(1f, 0.84f, 0.35f, 1f);
        return overlay;
    }

    public override void Initialize()
    {
        base.Initialize();
        _screens = GetComponentInParent<UIScreenController>(true);
        if (_logo != null)
        {
            var texts = GetComponentInParent<UIFontHelper>(true)?.Translation ?? (GameContext.IsInstalled ? GameContext.Current.Find<Translation>() : null);
            _logo.text = (texts?.GetUIString("start_title", "Mirk") ?? "Mirk").ToUpperInvariant();
        }
    }

    public override void Show()
    {
        base.Show();
        _shownAt = Time.UnscaledTime;
        _landed = false;
        Place(0f);
    }

    protected override void Update()
    {
        // The logo is the home screen's: any other screen takes it away.
        if (_screens?.CurrentScreen is { } screen && screen.screenID != UIScreenID.START_SCREEN)
        {
            Hide();
            return;
        }
        if (_landed)
            return;
        float t = Math.Clamp((Time.UnscaledTime - _shownAt) / DropSeconds, 0f, 1f);
        Place(t);
        if (t >= 1f)
        {
            _landed = true;
            (Sounds?.Invoke() ?? Globals.MenuAudio)?.PlayHomeScreenLogoLand();
        }
    }

    // Eased in: quick at first, settling onto its rest.
    private void Place(float t)
    {
        if (_logo == null)
            return;
        float eased = 1f - (1f - t) * (1f - t);
        _logo.Transform.LocalPosition = RestPosition + new Vector3(0f, DropHeight * (1f - eased), 0f);
        _logo.alpha = 0.2f + 0.8f * eased;
    }
}
