using System.Numerics;

/// <summary>
/// The pet's speech bubble: as it is created it listens to the level's pet speech bubble trigger (through the
/// process's trigger relay) and, each time the runner touches one, shows its bubble for a while.
/// </summary>
public class UIPetSpeechBubble : Behaviour
{
    public const string TextKey = "petSpeechBubble_text";

    // Most characters the bubble's text prints.
    private const int TextCharacters = 24;

    // Frames the bubble stays on out of sight as the HUD comes up: its label starts and lays its text out, and the
    // HUD's panel draws it once, making the batches its back and text join.
    private const int WarmFrames = 3;

    // How far below its place the bubble waits while it warms.
    private const float WarmDrop = 4000f;

    [Serialized] private float _showSeconds = 3f;
    [Serialized] private SceneObject? _bubble = null;
    [Serialized] private UILabel? _label = null;

    private TriggerEventRelay? _relay;
    private bool _showing;
    private bool _textApplied;
    private float _hideAt;
    private int _warmFrames;
    private Vector3 _place;

    /// <summary>The relay the bubble listens to; the session's unless given before the bubble wakes.</summary>
    public TriggerEventRelay? Relay { get; set; }

    /// <summary>The translations the bubble's text comes from; none leaves the label as authored.</summary>
    public Translation? Translation { get; set; }

    /// <summary>
    /// Without translations, where the text is read by key and fallback; on the HUD, the HUD's sheet reader.
    /// </summary>
    public Func<string, string, string>? Text { get; set; }

    public SceneObject? Bubble
    {
        get => _bubble;
        set => _bubble = value;
    }

    public UILabel? Label
    {
        get => _label;
        set => _label = value;
    }

    public float ShowSeconds
    {
        get => _showSeconds;
        set => _showSeconds = value;
    }

    /// <summary>Times the bubble began to show.</summary>
    public int TimesShown { get; private set; }

    /// <summary>True while the bubble is on out of sight as the HUD comes up, before its first show.</summary>
    public bool IsWarming => _warmFrames > 0;

    protected override void Awake()
    {
        _relay = Relay ?? Globals.TriggerEventRelay;
        _relay.OnPetSpeechBubbleTriggerTouched += BeginShow;
        _bubble?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_relay != null)
            _relay.OnPetSpeechBubbleTriggerTouched -= BeginShow;
    }

    /// <summary>Shows the bubble for <see cref="ShowSeconds"/>; a touch while it shows starts the time again.</summary>
    public void BeginShow()
    {
        TimesShown++;
        if (!_textApplied)
            ApplyText();
        if (_warmFrames > 0)
            EndWarm();
        _bubble?.SetActive(true);
        // Hidden again by the frames' clock, so a show makes nothing: the trigger is met in steady running.
        _showing = IsActiveAndEnabled;
        _hideAt = Time.GameTime + _showSeconds;
    }

    protected override void OnEnable() => ApplyText();

    // The bubble first shows in the middle of a run: its text's lists take their room, and the bubble is drawn once
    // out of sight, before (the first show of a bubble never drawn made the HUD's panel two batches, 61 KB, in a
    // steady frame).
    protected override void Start()
    {
        _label?.ReserveCharacters(TextCharacters);
        if (_bubble == null || _showing)
            return;
        _place = _bubble.Transform.LocalPosition;
        _bubble.Transform.LocalPosition = _place - new Vector3(0f, WarmDrop, 0f);
        _bubble.SetActive(true);
        _warmFrames = WarmFrames;
    }

    // Puts the warmed bubble back in its place, off unless a show has begun.
    private void EndWarm()
    {
        _warmFrames = 0;
        if (_bubble == null)
            return;
        _bubble.Transform.LocalPosition = _place;
        if (!_showing)
            _bubble.SetActive(false);
    }

    protected override void Update()
    {
        if (_warmFrames > 0 && --_warmFrames == 0)
            EndWarm();
        if (_showing && Time.GameTime >= _hideAt)
        {
            _showing = false;
            _bubble?.SetActive(false);
        }
    }

    // The text is read as the bubble comes up with the HUD (a language chosen since shows in the next run), not at
    // each show: a show in the middle of a run reads nothing.
    private void ApplyText()
    {
        if (_label == null)
            return;
        string? text = Translation != null ? Translation.GetUIString(TextKey, "Over here!")
            : (Text ??= GetComponentInParent<UIIngameController>(true)?.Services.Text) is { } read ? read(TextKey, "Over here!") : null;
        if (text == null)
            return;
        _textApplied = true;
        if (text != _label.text)
            _label.text = text;
        // Its glyphs are rendered now, as the HUD's other texts are (a language chosen since is new to the font).
        _label.PrepareCharacters(text);
    }
}
