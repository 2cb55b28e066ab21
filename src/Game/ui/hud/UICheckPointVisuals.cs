// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Globalization;

/// <summary>
/// The checkpoint banner: each checkpoint the bank counts shows a comic-style "Difficulty Up" heading with the next
/// stage's number for a second through the overlay controller's comic heading; a heading that arrives while one
/// shows waits its turn.
/// </summary>
public class UICheckPointVisuals : UIIngameElement
{
    public const string DIFFICULTY_UP = "ingame_difficultyUp";
    public const string DifficultyUpFallback = "Difficulty Up";
    public const int DISPLAY_VALUE_OFFSET = 1;
    public const float ShowTime = 1f;

    /// <summary>
    /// The heading's height over the run, in this interface's units (pixels of the 720-high screen): the middle of the
    /// run's upper half, below the mission cards, where the design's 210 of its taller interface falls.
    /// </summary>
    public const float HeadingY = 110f;

    // The "Legendary" comic colours of a scene without its colour table: gold on a deep orange, as the main scene's.
    private static readonly ColorHelper.MangaColor LegendaryColors = new(ColorHelper.MangaColor.LEGENDARY,
        new Color(1f, 0.55f, 0.1f, 1f), new Color(1f, 0.95f, 0.45f, 1f), new Color(1f, 0.55f, 0.1f, 1f), new Color(0.35f, 0.1f, 0f, 1f));

    private MetaItems.BankManager? _bankManager;
    private UIMangaOverlay? _mangaOverlay;
    private ColorHelper? _colors;

    /// <summary>The heading's label on the comic heading overlay.</summary>
    public UILabel BannerLabel => _mangaOverlay!.HeadingLabel!;

    /// <summary>The headings asked for so far in this scene.</summary>
    public int Shown { get; private set; }

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        _bankManager = Services.Bank();
        _mangaOverlay = GetComponentInParent<UIOverlayController>(true)?.MangaOverlay;
        _colors = GetComponentInParent<ColorHelper>(true);
        // Listens for the scene's life.
        if (_bankManager != null)
            _bankManager.OnCheckpoint += HandleCheckpoint;
    }

    // The heading's words and digits are rendered as the run's HUD comes on, not in the frame of the first checkpoint.
    public override void EnableElement()
    {
        base.EnableElement();
        _mangaOverlay?.PrepareHeadings(Services.Text(DIFFICULTY_UP, DifficultyUpFallback) + " " + UIFontHelper.SHARED);
    }

    public override void ResetElement()
    {
        if (_mangaOverlay != null && _mangaOverlay.SceneObject.ActiveSelf)
            _mangaOverlay.Hide();
    }

    private void HandleCheckpoint()
    {
        if (!SceneObject.ActiveInHierarchy || _mangaOverlay == null)
            return;
        var text = Services.FollowedBy(Services.Text(DIFFICULTY_UP, DifficultyUpFallback),
            (_bankManager!.CheckpointCounter + DISPLAY_VALUE_OFFSET).ToString(CultureInfo.InvariantCulture));
        Shown++;
        var colors = _colors != null ? _colors.GetMangaColor(ColorHelper.MangaColor.LEGENDARY) : LegendaryColors;
        _mangaOverlay.Show(text, colors, HeadingY, ShowTime);
    }
}
