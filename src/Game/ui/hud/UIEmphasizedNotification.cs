// DEFAULT_DURATION and DEFAULT_Y_POS are the names the rest of the interface uses.
#pragma warning disable IDE1006

using System.Collections;

/// <summary>
/// The run's emphasized heading ("MISSION COMPLETE"): a comic-style text over the cards, one at a time. Each time its
/// object comes on it runs in (until the heading is fully shown), shows for its duration, then animates away and goes
/// back to hidden; a heading asked for while one animates away waits for it. The notification manager resets it
/// before each heading, so a heading it shows always starts at once.
/// </summary>
public class UIEmphasizedNotification : Behaviour
{
    /// <summary>Seconds of game time a heading stays before it animates away.</summary>
    public const int DEFAULT_DURATION = 1;

    public const float DEFAULT_Y_POS = UIMangaOverlay.DEFAULT_Y_POS;

    // While a heading shows, its text is told to stay until the sequence lets it go.
    private const float HeldDuration = 99999f;

    private UIMangaOverlay? _heading;
    private Func<MenuAudio?>? _audio;
    private EmphasizedState _state;
    private string _nextHeading = "";
    private ColorHelper.MangaColor _nextMangaColor;
    private float _displayedTime;

    /// <summary>The states of a heading's showing.</summary>
    public enum EmphasizedState
    {
        Hidden = 0,
        TransitioningIn = 1,
        Showing = 2,
        TransitioningOut = 3,
    }

    /// <summary>Raised whenever the state changes.</summary>
    public event Action<UIEmphasizedNotification> OnStateChanged = static _ => { };

    /// <summary>The comic heading it draws with.</summary>
    public UIMangaOverlay? Heading => _heading;

    public float DefaultYPosition => DEFAULT_Y_POS;

    /// <summary>Seconds a heading shows before it animates away.</summary>
    public float DisplayDuration { get; set; } = DEFAULT_DURATION;

    public EmphasizedState State
    {
        get => _state;
        private set
        {
            if (_state == value)
                return;
            _state = value;
            OnStateChanged(this);
        }
    }

    /// <summary>The heading waiting for the one animating away; empty for none.</summary>
    public string NextHeading => _nextHeading;

    /// <summary>Makes the heading under <paramref name="parent"/>, hidden, drawn at the depth.</summary>
    public static UIEmphasizedNotification Create(Transform parent, int depth, Func<MenuAudio?> audio)
    {
        var heading = UIMangaOverlay.Create(parent, depth);
        heading.SceneObject.Name = "EmphasizedNotification";
        var notification = heading.SceneObject.AddComponent<UIEmphasizedNotification>();
        notification._heading = heading;
        notification._audio = audio;
        heading.Hide();
        return notification;
    }

    public bool IsShowing => _state != EmphasizedState.Hidden;

    private UIMangaText? MangaText => _heading?.MangaText;

    /// <summary>
    /// Plays the emphasized sound and shows the heading in the colours: at once when hidden, in place of the text
    /// when one is coming in or showing, after the one animating away otherwise.
    /// </summary>
    public void Show(string heading, ColorHelper.MangaColor color)
    {
        _audio?.Invoke()?.PlayMangaEmphasizedNotification();
        if (_state == EmphasizedState.TransitioningOut)
        {
            _nextHeading = heading;
            _nextMangaColor = color;
            return;
        }
        // The heading's line of play, as the comic overlay logs its own: its text alone, in the frame it shows.
        EngineLog.LogRoutine(LogKind.Log, "Manga heading: " + heading);
        MangaText?.SetLabel(heading);
        ResetDisplayedTime();
        _nextHeading = "";
        _nextMangaColor = color;
        if (_state == EmphasizedState.Hidden)
        {
            // Coming on starts the sequence.
            SceneObject.SetActive(true);
            return;
        }
        MangaText?.SetColor(color);
    }

    /// <summary>Shows the heading at the height (the usual height stays for the next).</summary>
    public void Show(string heading, ColorHelper.MangaColor color, float yPosition)
    {
        if (yPosition != DEFAULT_Y_POS)
            SetYPosition(yPosition);
        Show(heading, color);
    }

    /// <summary>Gone at once from any state, its colours back and at the usual height.</summary>
    public void Reset()
    {
        State = EmphasizedState.Hidden;
        StopAllRoutines();
        _nextHeading = "";
        // The overlay's hide turns the object off, resets the text's colours and puts it back at the usual height.
        _heading?.Hide();
    }

    /// <summary>The heading on screen goes at once (the notification manager's reset before each heading).</summary>
    public void ResetNotification() => Reset();

    public void SetYPosition(float yPosition) => _heading?.SetYPosition(yPosition);

    public void ResetDisplayedTime()
    {
        _displayedTime = 0f;
        if (MangaText is { } text)
            text.ShowDuration = HeldDuration;
    }

    protected override void OnEnable() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        var text = MangaText;
        State = EmphasizedState.TransitioningIn;
        if (text != null)
        {
            text.StartAnimation(_nextMangaColor);
            text.ShowDuration = HeldDuration;
            while (text.State != UIMangaText.AnimState.Shown && text.State != UIMangaText.AnimState.Inactive)
                yield return null;
        }
        State = EmphasizedState.Showing;
        ResetDisplayedTime();
        while (_displayedTime < DisplayDuration)
        {
            yield return null;
            _displayedTime += Time.DeltaTime;
        }
        State = EmphasizedState.TransitioningOut;
        if (text != null)
        {
            text.ShowDuration = 0f;
            while (text.State != UIMangaText.AnimState.Inactive)
                yield return null;
        }
        State = EmphasizedState.Hidden;
        SceneObject.SetActive(false);
        if (_nextHeading.Length > 0)
            Show(_nextHeading, _nextMangaColor);
    }
}
