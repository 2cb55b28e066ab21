// DEFAULT_DURATION and DEFAULT_Y_POS are the names the rest of the interface uses.
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;

/// <summary>
/// One comic-style heading at a time over the screen (the in-run "Difficulty Up"): it stays for its duration, then
/// animates out. A heading asked for while one shows waits, and only the last one asked waits: a third replaces the
/// second, which is never seen. Hiding drops the waiting heading and puts the heading back at its usual height.
/// </summary>
public class UIMangaOverlay : UIOverlay
{
    public const float DEFAULT_DURATION = 1f;
    public const float DEFAULT_Y_POS = -202f;

    // While a heading shows, its widget is told to stay until the overlay lets it go.
    private const float HeldDuration = 99999f;

    // Room made with the overlay for a heading of this many characters ("Difficulty Up 12" in any language, with
    // room to spare), so that the first heading of a run is drawn without growing its buffers.
    private const int HeadingCharacters = 32;

    /// <summary>The clip each heading's text pops in with.</summary>
    public const string BeginSoundPath = "Sounds/Interface/SinglePop";
    public const float BeginSoundVolume = 0.6f;

    private UIMangaText? _mangaText;
    private UILabel? _label;
    private Transform? _anchor;
    private bool _showing;
    private float _duration = DEFAULT_DURATION;
    private float _displayedTime;
    private string _nextHeading = "";
    private ColorHelper.MangaColor _nextMangaColor;
    private float _nextDuration = DEFAULT_DURATION;
    private float _nextYPos = DEFAULT_Y_POS;

    /// <summary>The heading's text as drawn.</summary>
    public UILabel? HeadingLabel => _label;

    public UIMangaText? MangaText => _mangaText;

    public bool Showing => _showing;

    /// <summary>The menu's sounds each heading drops in with (its one sound); none leaves the headings silent.</summary>
    public Func<MenuAudio?>? MenuAudio { get; set; }

    /// <summary>The heading waiting its turn; empty for none.</summary>
    public string NextHeading => _nextHeading;

    public float AnchorY => _anchor?.LocalPosition.Y ?? DEFAULT_Y_POS;

    /// <summary>
    /// The overlay with its heading: the text alone, popping in and leaving at once (no stripe animation), so a
    /// heading is on screen for just its duration.
    /// </summary>
    public static UIMangaOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("MangaOverlay", parent, Vector3.Zero);
        var panel = root.AddComponent<UIPanel>();
        panel.depth = depth;
        var overlay = root.AddComponent<UIMangaOverlay>();
        var anchor = UIFaceParts.Child("Anchor", root.Transform, new Vector3(0f, DEFAULT_Y_POS, 0f));
        overlay._anchor = anchor.Transform;
        var label = UIFaceParts.Label(anchor.Transform, "Heading", Vector3.Zero, 900, 90, 2, 58, null);
        label.applyGradient = true;
        label.effectStyle = UILabelEffect.Outline;
        label.ReserveCharacters(HeadingCharacters);
        // The outline draws each character five times.
        panel.reservedQuads = HeadingCharacters * 5;
        label.SceneObject.SetActive(false);
        overlay._label = label;
        overlay._mangaText = anchor.AddComponent<UIMangaText>();
        overlay._mangaText.Configure(null, null, null, label,
            new UIMangaText.MangaSettings { MoveInDuration = 0f, FadeInDuration = 0f, FadeOutDuration = 0f, MoveOutDuration = 0f },
            UIMangaText.FadeStyle.InstantWidget);
        // The text's own pop as it springs in, over the menu's banner sound.
        anchor.AddComponent<MangaAnimationSound>().Bind(new AudioClipEntry(Resources.Load<SoundClip>(BeginSoundPath), BeginSoundVolume));
        return overlay;
    }

    /// <summary>Renders the glyphs of the characters headings are made of, so the first heading of a run prints at once.</summary>
    public void PrepareHeadings(string characters) => _label?.PrepareCharacters(characters);

    /// <summary>Shows the heading in the colours at the height for the duration, or keeps it as the one waiting.</summary>
    public void Show(string heading, ColorHelper.MangaColor color, float yPosition, float duration)
    {
        Show();
        if (_showing)
        {
            _nextHeading = heading;
            _nextMangaColor = color;
            _nextDuration = duration;
            _nextYPos = yPosition;
            return;
        }
        Begin(heading, color, yPosition, duration);
    }

    private void Begin(string heading, ColorHelper.MangaColor color, float yPosition, float duration)
    {
        _mangaText?.SetLabel(heading);
        _duration = duration;
        SetYPosition(yPosition);
        _nextHeading = "";
        _nextDuration = DEFAULT_DURATION;
        // A line of play: its text alone, no stack walk, in the frame the heading shows.
        EngineLog.LogRoutine(LogKind.Log, "Manga heading: " + heading);
        MenuAudio?.Invoke()?.PlayMangaGachaboxOpening();
        _mangaText?.StartAnimation(color);
        StartRoutine(ShowRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        _showing = true;
        _displayedTime = 0f;
        if (_mangaText != null)
            _mangaText.ShowDuration = HeldDuration;
        while (true)
        {
            yield return null;
            _displayedTime += Time.DeltaTime;
            if (_displayedTime >= _duration)
                break;
        }
        StartRoutine(HideRoutine());
    }

    private IEnumerator HideRoutine()
    {
        if (_mangaText != null)
            _mangaText.ShowDuration = 0f;
        while (_mangaText != null && _mangaText.State != UIMangaText.AnimState.Inactive)
            yield return null;
        _showing = false;
        if (_nextHeading.Length == 0)
            Hide();
        else
            Begin(_nextHeading, _nextMangaColor, _nextYPos, _nextDuration);
    }

    public override void Hide()
    {
        base.Hide();
        StopAllRoutines();
        _nextDuration = DEFAULT_DURATION;
        _showing = false;
        _nextHeading = "";
        _mangaText?.HideAndReset();
        SetYPosition(DEFAULT_Y_POS);
    }

    /// <summary>Moves the heading's anchor to the height, keeping its other coordinates.</summary>
    public void SetYPosition(float yPosition)
    {
        if (_anchor == null)
            return;
        var p = _anchor.LocalPosition;
        _anchor.LocalPosition = new Vector3(p.X, yPosition, p.Z);
    }
}
