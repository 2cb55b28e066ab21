// The helper's fields keep their authored lower-camel names.
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;
using System.Text;

/// <summary>
/// The helper character: a glowing orb that turns into a guide holding a scroll on which its text is typed word by
/// word with a glowing trail, or that flies to a widget and marks it while the rest of the screen waits behind the
/// tutorial blocker. A small state machine (Hidden, ShowNPC, UIMarking) runs its transitions as routines.
/// </summary>
public class NPCHelperTemplate : Behaviour
{
    /// <summary>Above the tutorial blocker, so the scroll can be clicked while everything else is held back.</summary>
    public const int PanelDepth = 6000;

    private const float SecondsPerLetter = 0.03f;
    private static readonly char[] DefaultSpaceChars = [' ', '-', '/', '\n'];

    private UIFSM _fsm = new();
    private UIFSM.State? _hidden;
    private UIFSM.State? _showNPC;
    private UIFSM.State? _uiMarking;
    private UILabel? _messageLabel;
    private UISprite? _scroll;
    private UISprite? _orb;
    private UISprite? _marker;
    private UITutorialBlocker? _blocker;
    private Routine? _waitRoutine;
    private string[] _textGlowHexValues = [];

    public int textGlowLength = 10;
    public Gradient textGlowColor = new();
    public string originalText = "";
    public UIWidget? orbTargetWidget;
    public float autoContinue;
    public bool clickAnywhere;
    public bool noSpaceLanguange;
    public bool rightToLeft;
    public bool fastForward;
    public char[] spaceChars = DefaultSpaceChars;

    /// <summary>The pending continuation: the scroll's click, the marked widget's click or the end of a hide runs it.</summary>
    public Action? OnNext { get; set; }

    public UILabel? MessageLabel => _messageLabel;

    public UISprite? Marker => _marker;

    public bool IsHidden => ReferenceEquals(_fsm.CurrentState, _hidden);

    public UIFSM.State? CurrentState => _fsm.CurrentState;

    /// <summary>Makes the helper under <paramref name="root"/>, talking in <paramref name="language"/>, marking through <paramref name="blocker"/>.</summary>
    public static NPCHelperTemplate Create(UIRoot root, UITutorialBlocker? blocker, DeviceLanguage language)
    {
        var o = new SceneObject("NPCHelper");
        o.Layer = root.SceneObject.Layer;
        o.Transform.SetParent(root.Transform, false);
        o.AddComponent<UIPanel>().depth = PanelDepth;
        var helper = o.AddComponent<NPCHelperTemplate>();
        helper.Build(blocker, language);
        return helper;
    }

    private void Build(UITutorialBlocker? blocker, DeviceLanguage language)
    {
        _blocker = blocker;
        var atlas = Resources.Load<UIAtlas>("UI/Atlases/UIAtlas");
        _scroll = Sprite("Scroll", atlas, "panel", new Vector3(0f, -200f, 0f), 760, 170, 1);
        _scroll.color = new Color(0.98f, 0.93f, 0.78f, 1f);
        _scroll.SceneObject.AddComponent<BoxCollider>();
        _scroll.autoSizeCollider = true;
        _scroll.ResizeCollider();
        _scroll.SceneObject.AddComponent<UIEventButton>().OnButtonClick += OnClick;
        var labelObject = new SceneObject("Message");
        labelObject.Layer = SceneObject.Layer;
        labelObject.Transform.SetParent(_scroll.Transform, false);
        _messageLabel = labelObject.AddComponent<UILabel>();
        _messageLabel.SetSize(700, 140);
        _messageLabel.depth = 2;
        _messageLabel.fontSize = 30;
        _messageLabel.color = new Color(0.22f, 0.13f, 0.05f, 1f);
        _messageLabel.overflowMethod = UILabelOverflow.ShrinkContent;
        _messageLabel.text = "";
        _orb = Sprite("Orb", atlas, "glow", Vector3.Zero, 90, 90, 3);
        _orb.color = new Color(0.55f, 0.9f, 1f, 1f);
        _marker = Sprite("Marker", atlas, "ring", Vector3.Zero, 120, 120, 3);
        _marker.color = new Color(1f, 0.85f, 0.2f, 1f);
        BuildGlowTable();
        noSpaceLanguange = language is DeviceLanguage.Chinese or DeviceLanguage.Japanese or DeviceLanguage.Korean or DeviceLanguage.Thai
            or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional;
        rightToLeft = language is DeviceLanguage.Arabic;
        BuildStateMachine();
        HideVisuals();
    }

    private UISprite Sprite(string name, UIAtlas? atlas, string spriteName, Vector3 position, int width, int height, int depth)
    {
        var o = new SceneObject(name);
        o.Layer = SceneObject.Layer;
        o.Transform.SetParent(Transform, false);
        o.Transform.LocalPosition = position;
        var sprite = o.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        sprite.type = UISpriteType.Sliced;
        sprite.SetSize(width, height);
        sprite.depth = depth;
        return sprite;
    }

    private void BuildGlowTable()
    {
        if (textGlowColor.ColorKeys.Length < 2)
            textGlowColor.SetKeys(
                [new GradientColorKey(new Color(0.22f, 0.13f, 0.05f, 1f), 0f), new GradientColorKey(new Color(1f, 0.8f, 0.2f, 1f), 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        _textGlowHexValues = GlowTags(textGlowColor, textGlowLength);
    }

    /// <summary>One colour tag per trailing letter, sampled along the gradient (the oldest first).</summary>
    public static string[] GlowTags(Gradient gradient, int length)
    {
        var tags = new string[length];
        for (var i = 0; i < length; i++)
        {
            var c = gradient.Evaluate(length > 1 ? i / (float)(length - 1) : 0f);
            tags[i] = "[" + Hex(c.R) + Hex(c.G) + Hex(c.B) + "]";
        }
        return tags;
    }

    private static string Hex(float channel) => ((int)(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    private void BuildStateMachine()
    {
        _fsm = new UIFSM();
        _hidden = new UIFSM.State(_fsm, "Hidden");
        _showNPC = new UIFSM.State(_fsm, "ShowNPC");
        _uiMarking = new UIFSM.State(_fsm, "UIMarking");
        Handle(new UIFSM.Transition(_fsm, _hidden, _showNPC), CharacterIn);
        Handle(new UIFSM.Transition(_fsm, _hidden, _uiMarking), FlyToMark);
        Handle(new UIFSM.Transition(_fsm, _showNPC, _uiMarking), FlyToMark);
        Handle(new UIFSM.Transition(_fsm, _showNPC, _hidden), GoHidden);
        Handle(new UIFSM.Transition(_fsm, _showNPC, _showNPC), TypeAgain);
        Handle(new UIFSM.Transition(_fsm, _uiMarking, _hidden), GoHidden);
        Handle(new UIFSM.Transition(_fsm, _uiMarking, _showNPC), CharacterIn);
        Handle(new UIFSM.Transition(_fsm, _uiMarking, _uiMarking), FlyToMark);
        _hidden.OnActivate = from =>
        {
            HideVisuals();
            _blocker?.SetBlockAll(false);
        };
        _showNPC.OnInvokeCommand = command =>
        {
            if (command is "OnClick")
                RunNext();
        };
        _uiMarking.OnActivate = _ => StartMarking();
        foreach (var state in _fsm.States)
            state.OnDeactivate = _ => fastForward = false;
        _fsm.SetCurrentState(_hidden);
    }

    private void Handle(UIFSM.Transition transition, Func<IEnumerator> work) =>
        transition.OnActivate = _ => StartRoutine(RunTransition(transition, work));

    // A transition becomes current only after its activation handler returns, so its work starts in that handler
    // and finishes it from the routine.
    private IEnumerator RunTransition(UIFSM.Transition transition, Func<IEnumerator> work)
    {
        yield return work();
        // Work that needed no frame (a press had skipped it all) ends before the transition became current.
        if (!ReferenceEquals(_fsm.CurrentState, transition))
            yield return null;
        if (ReferenceEquals(_fsm.CurrentState, transition))
            transition.FinishTransition();
        if (ReferenceEquals(transition.TargetState, _hidden))
            RunNext();
    }

    protected override void Update()
    {
        _fsm.Tick();
        if (Input.MousePressed(0) || Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
            fastForward = true;
    }

    public void OnClick() => _fsm.InvokeCommand("OnClick");

    private void RunNext()
    {
        var next = OnNext;
        OnNext = null;
        next?.Invoke();
    }

    public void ShowText(string text, Action? onNext)
    {
        originalText = text ?? "";
        OnNext = onNext;
        SetLabel(0);
        Request(_showNPC);
    }

    public void MarkUI(UIWidget? widget, Action? onNext, bool anywhere, float time)
    {
        autoContinue = time;
        clickAnywhere = anywhere;
        if (widget == null)
        {
            SceneObject.SetActive(true);
            _marker!.SceneObject.SetActive(false);
            _orb!.SceneObject.SetActive(true);
            return;
        }
        OnNext = onNext;
        orbTargetWidget = widget;
        Request(_uiMarking);
    }

    public void Hide(Action? onNext)
    {
        if (IsHidden)
            return;
        OnNext = onNext;
        Request(_hidden);
    }

    public void ForceHide()
    {
        StopAllRoutines();
        _fsm.SetCurrentState(_hidden);
        RunNext();
    }

    private void Request(UIFSM.State? target)
    {
        SceneObject.SetActive(true);
        if (!_fsm.TransitionTo(target))
            EngineLog.LogWarning("UIFSM: request during transition dropped");
    }

    private void HideVisuals()
    {
        _scroll?.SceneObject.SetActive(false);
        _orb?.SceneObject.SetActive(false);
        _marker?.SceneObject.SetActive(false);
        if (SceneObject.ActiveSelf && IsHidden)
            SceneObject.SetActive(false);
    }

    private IEnumerator CharacterIn()
    {
        _marker!.SceneObject.SetActive(false);
        _orb!.SceneObject.SetActive(true);
        yield return FlyOrb(_scroll!.Transform.LocalPosition);
        _orb.SceneObject.SetActive(false);
        _scroll.SceneObject.SetActive(true);
        yield return TypeText();
    }

    private IEnumerator TypeAgain() => TypeText();

    private IEnumerator FlyToMark()
    {
        _scroll!.SceneObject.SetActive(false);
        _marker!.SceneObject.SetActive(false);
        _orb!.SceneObject.SetActive(true);
        var target = orbTargetWidget != null && IsAlive(orbTargetWidget)
            ? Transform.InverseTransformPoint(orbTargetWidget.Transform.Position)
            : Vector3.Zero;
        yield return FlyOrb(target);
        _orb.SceneObject.SetActive(false);
        if (!clickAnywhere)
        {
            _marker.SceneObject.SetActive(true);
            _marker.Transform.LocalPosition = target;
            var widget = orbTargetWidget;
            if (widget != null)
                _marker.SetSize(widget.width + 30, widget.height + 30);
        }
        yield return null;
    }

    private IEnumerator GoHidden()
    {
        _scroll!.SceneObject.SetActive(false);
        _marker!.SceneObject.SetActive(false);
        _orb!.SceneObject.SetActive(true);
        yield return FlyOrb(Vector3.Zero);
        _orb.SceneObject.SetActive(false);
    }

    // The orb flies along a curve through the centre in 0.2 to 0.5 s of real time; a press puts it on its target.
    private IEnumerator FlyOrb(Vector3 target)
    {
        var source = _orb!.Transform.LocalPosition;
        target.Z = source.Z;
        var speed = 1f / Math.Clamp((source.Length() + target.Length()) / 2000f, 0.2f, 0.5f);
        var progress = 0f;
        while (progress <= 1f && !fastForward)
        {
            progress += Time.UnscaledDeltaTime * speed;
            var t = Math.Min(progress, 1f);
            _orb.Transform.LocalPosition = (1 - t) * (1 - t) * source + t * t * target;
            yield return null;
        }
        _orb.Transform.LocalPosition = target;
    }

    // Reveals the text to the next separator (letter by letter for languages without spaces, all at once for
    // right-to-left ones) at 0.03 s a letter; a press reveals the rest.
    private IEnumerator TypeText()
    {
        var text = originalText;
        var index = rightToLeft ? Math.Max(text.Length - 1, 0) : 0;
        while (true)
        {
            if (fastForward)
                index = Math.Max(text.Length - 1, 0);
            var end = RevealEnd(text, index, noSpaceLanguange, spaceChars);
            SetLabel(end);
            if (end >= text.Length)
                break;
            yield return new WaitRealSeconds(SecondsPerLetter * (end - index));
            index = end;
        }
    }

    /// <summary>Where the reveal stops after <paramref name="index"/>: one letter on, or the next separator, or the end.</summary>
    public static int RevealEnd(string text, int index, bool noSpaces, char[] separators)
    {
        if (noSpaces)
            return Math.Min(index + 1, text.Length);
        var next = text.IndexOfAny(separators, Math.Min(index + 1, text.Length));
        return next < 0 ? text.Length : next;
    }

    private void SetLabel(int revealEnd)
    {
        if (_messageLabel != null)
            _messageLabel.text = LabelText(originalText, revealEnd, _textGlowHexValues);
    }

    /// <summary>The typed text: the trailing letters in the glow colours and the rest kept in place but hidden by "[h]".</summary>
    public static string LabelText(string text, int revealEnd, string[] glowTags)
    {
        var first = glowTags.Length > 0 ? glowTags[0] : "";
        if (revealEnd >= text.Length)
            return first + text + "[-]";
        var k = Math.Max(revealEnd - glowTags.Length, 0);
        var b = new StringBuilder(first);
        b.Append(text, 0, k);
        for (var i = k; i < revealEnd; i++)
            b.Append(glowTags[i - k]).Append(text[i]);
        b.Append("[h]").Append(text, revealEnd, text.Length - revealEnd).Append("[-]");
        return b.ToString();
    }

    // A marking continues on the widget's click, or, when tapping anywhere is allowed, on a tap or the time limit.
    private void StartMarking()
    {
        if (_blocker == null)
            return;
        if (!clickAnywhere)
        {
            if (orbTargetWidget != null)
                _blocker.SetClickZone(orbTargetWidget, RunNext);
            return;
        }
        if (autoContinue > 0f)
        {
            _waitRoutine = StartRoutine(ContinueAfter(autoContinue));
            _blocker.SetBlockAll(true, () =>
            {
                if (_waitRoutine != null)
                    StopRoutine(_waitRoutine);
                _waitRoutine = null;
                _blocker.SetBlockAll(true);
                RunNext();
            });
            return;
        }
        _blocker.SetBlockAll(true, RunNext);
    }

    private IEnumerator ContinueAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        _waitRoutine = null;
        _blocker?.SetBlockAll(true);
        RunNext();
    }
}
