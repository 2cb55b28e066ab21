using System.Collections;

/// <summary>
/// The pet's speech bubble: as it is created it listens to the level's pet speech bubble trigger (through the
/// process's trigger relay) and, each time the runner touches one, shows its bubble for a while.
/// </summary>
public class UIPetSpeechBubble : Behaviour
{
    public const string TextKey = "petSpeechBubble_text";

    [Serialized] private float _showSeconds = 3f;
    [Serialized] private SceneObject? _bubble = null;
    [Serialized] private UILabel? _label = null;

    private TriggerEventRelay? _relay;
    private Routine? _showing;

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
        if (_label != null && Translation != null)
            _label.text = Translation.GetUIString(TextKey, "Over here!");
        else if (_label != null && (Text ??= GetComponentInParent<UIIngameController>(true)?.Services.Text) is { } text)
            _label.text = text(TextKey, "Over here!");
        if (!IsActiveAndEnabled)
        {
            _bubble?.SetActive(true);
            return;
        }
        if (_showing != null)
            StopRoutine(_showing);
        _showing = StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        _bubble?.SetActive(true);
        yield return new WaitSeconds(_showSeconds);
        _bubble?.SetActive(false);
        _showing = null;
    }
}
