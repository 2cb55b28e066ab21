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
    private const float BlinkSeconds = 0.5f;
    private const float DimAlpha = 0.6f;
    private const float MarkerStandOff = 100f;
    private const float HoleMargin = 12f;
    private const float PaneExtent = 4000f;

    /// <summary>The guide's clip as he appears with the scroll: it pops open from nothing with a small overshoot.</summary>
    public const string TransitionInClip = "HelperTransitionIn";

    /// <summary>The guide's clip as he goes: the scroll rolls shut to nothing.</summary>
    public const string TransitionOutClip = "HelperTransitionOut";

    /// <summary>The scroll's face: the atlas's light parchment plate.</summary>
    public const string ScrollSpriteName = "ItemPlate_Big";

    private const string ContinueBobClip = "ContinueBob";
    private const string MarkerPulseClip = "MarkerPulse";
    private static readonly char[] DefaultSpaceChars = [' ', '-', '/', '\n'];

    private UIFSM _fsm = new();
    private UIFSM.State? _hidden;
    private UIFSM.State? _showNPC;
    private UIFSM.State? _uiMarking;
    private UILabel? _messageLabel;
    private UISprite? _scroll;
    private UIHelperGuideModel? _guide;
    private UISprite? _orb;
    private UISprite? _marker;
    private UISprite? _markerPointer;
    private UISprite? _markerPulse;
    private UISprite? _blink;
    private SceneObject? _dimmer;
    private readonly UISprite?[] _dimPanes = new UISprite?[4];
    private Func<AudioPool?> _audio = static () => null;
    private SoundClip? _puffInSound;
    private SoundClip? _puffOutSound;
    private SoundClip? _scrollOpenSound;
    private SoundClip? _scrollCloseSound;
    private SoundClip? _orbFlyingSound;
    private SoundClip? _markerSound;
    private SoundClip? _scribbleSound;
    private Vector3 orbOriginalPosition;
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

    /// <summary>Drives the guide's in and out clips on the scroll (the character animation object), on the real clock.</summary>
    public AnimationDriver? helperAnim;

    /// <summary>The bead that bobs at the scroll's corner once the text is typed, telling the player to tap on.</summary>
    public AnimationDriver? npcHelperAnimationDriver;

    /// <summary>Throbs the marker's pulse while a widget is marked.</summary>
    public AnimationDriver? orbUIMarkerAnimationDriver;

    /// <summary>The pending continuation: the scroll's click, the marked widget's click or the end of a hide runs it.</summary>
    public Action? OnNext { get; set; }

    public UILabel? MessageLabel => _messageLabel;

    /// <summary>The guide who holds the scroll: his model stands beside it while it is open.</summary>
    public UIHelperGuideModel? Guide => _guide;

    public UISprite? Marker => _marker;

    /// <summary>The marker's pulse, turned against the marker so it stays upright; hidden when marking the play button.</summary>
    public UISprite? MarkerPulse => _markerPulse;

    /// <summary>The flash where the orb arrives or leaves a marking.</summary>
    public UISprite? Blink => _blink;

    /// <summary>The dimmer round the marked widget (or over everything while the helper talks or flies).</summary>
    public SceneObject? Dimmer => _dimmer;

    /// <summary>The dimmer's hole in the helper's space: its centre and size (zero while everything is dimmed).</summary>
    public (Vector2 Centre, Vector2 Size) DimmerHole { get; private set; }

    /// <summary>The sounds the helper has played, by name, the latest last (for the logs and the tests).</summary>
    public List<string> SoundsPlayed { get; } = new();

    public bool IsHidden => ReferenceEquals(_fsm.CurrentState, _hidden);

    public UIFSM.State? CurrentState => _fsm.CurrentState;

    /// <summary>Makes the helper under <paramref name="root"/>, talking in <paramref name="language"/>, marking through <paramref name="blocker"/>.</summary>
    public static NPCHelperTemplate Create(UIRoot root, UITutorialBlocker? blocker, DeviceLanguage language, Func<AudioPool?>? audio = null)
    {
        var o = new SceneObject("NPCHelper");
        o.Layer = root.SceneObject.Layer;
        o.Transform.SetParent(root.Transform, false);
        o.AddComponent<UIPanel>().depth = PanelDepth;
        var helper = o.AddComponent<NPCHelperTemplate>();
        if (audio != null)
            helper._audio = audio;
        helper.Build(blocker, language);
        return helper;
    }

    private void Build(UITutorialBlocker? blocker, DeviceLanguage language)
    {
        _blocker = blocker;
        var atlas = Resources.Load<UIAtlas>("UI/Atlases/UIAtlas");
        BuildDimmer(atlas);
        // A parchment plate: the guide's dark ink (and its glowing trail) needs a light face to be read on.
        _scroll = Sprite("Scroll", atlas, ScrollSpriteName, new Vector3(0f, -200f, 0f), 760, 170, 1);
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
        BuildGuide();
        BuildContinueHint(atlas);
        helperAnim = Driven(_scroll.SceneObject, false, TransitionClip(TransitionInClip, true), TransitionClip(TransitionOutClip, false));
        _orb = Sprite("Orb", atlas, "glow", Vector3.Zero, 90, 90, 3);
        _orb.color = new Color(0.55f, 0.9f, 1f, 1f);
        // The marker stands off the marked widget towards the screen's middle; its pointer reaches out to the widget
        // and its pulse, turned back against the marker, throbs upright.
        _marker = Sprite("Marker", atlas, "glow", Vector3.Zero, 70, 70, 4);
        _marker.color = new Color(1f, 0.85f, 0.2f, 1f);
        _markerPointer = Sprite("Pointer", atlas, "bar_fill", new Vector3(0f, 45f, 0f), 14, 60, 4, _marker.Transform);
        _markerPointer.color = new Color(1f, 0.85f, 0.2f, 1f);
        _markerPulse = Sprite("Pulse", atlas, "ring", Vector3.Zero, 110, 110, 3, _marker.Transform);
        _markerPulse.color = new Color(1f, 0.95f, 0.6f, 1f);
        orbUIMarkerAnimationDriver = Driven(_markerPulse.SceneObject, false, LoopClip(MarkerPulseClip, ClipTarget.Scale, 0.9f, 0.85f, 1.2f));
        _blink = Sprite("Blink", atlas, "glow", Vector3.Zero, 180, 180, 5);
        _blink.color = new Color(1f, 1f, 1f, 0.9f);
        orbOriginalPosition = _orb.Transform.LocalPosition;
        LoadSounds();
        BuildGlowTable();
        noSpaceLanguange = language is DeviceLanguage.Chinese or DeviceLanguage.Japanese or DeviceLanguage.Korean or DeviceLanguage.Thai
            or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional;
        rightToLeft = language is DeviceLanguage.Arabic;
        BuildStateMachine();
        HideVisuals();
    }

    // The guide stands at the scroll's left end, drawn over the scroll; his model lives on the interface's 3D layer.
    private void BuildGuide()
    {
        var at = new Vector3(-440f, 40f, 0f);
        var modelRoot = new SceneObject("GuideModelRoot") { Layer = LayerMasks.UI3D.Value };
        modelRoot.Transform.SetParent(_scroll!.Transform, false);
        modelRoot.Transform.LocalPosition = at + new Vector3(0f, 0f, -40f);
        var sizeObject = new SceneObject("GuideModelSize") { Layer = SceneObject.Layer };
        sizeObject.Transform.SetParent(_scroll.Transform, false);
        sizeObject.Transform.LocalPosition = at;
        var size = sizeObject.AddComponent<UIWidget>();
        size.SetSize(170, 260);
        size.depth = 3;
        _guide = _scroll.SceneObject.AddComponent<UIHelperGuideModel>();
        _guide.Setup(null, size, modelRoot.Transform, null);
    }

    // A bead at the scroll's lower right corner that bobs up and down on its own loop while it shows.
    private void BuildContinueHint(UIAtlas? atlas)
    {
        var hint = new SceneObject("ContinueHint") { Layer = SceneObject.Layer };
        hint.Transform.SetParent(_scroll!.Transform, false);
        hint.Transform.LocalPosition = new Vector3(340f, -62f, 0f);
        var bead = Sprite("Bead", atlas, "glow", Vector3.Zero, 30, 30, 3, hint.Transform);
        bead.color = new Color(0.95f, 0.6f, 0.1f, 1f);
        npcHelperAnimationDriver = Driven(hint, true, LoopClip(ContinueBobClip, ClipTarget.Position, 0.8f, 0f, 8f, "Bead"));
        hint.SetActive(false);
    }

    // A clip player holding the clips and a driver that poses it from its own clock (the first clip by default). A
    // driver whose player does not play by itself waits for StartAnimation; one that does runs while its object shows.
    private static AnimationDriver Driven(SceneObject target, bool runsWhileShown, params Clip[] clips)
    {
        var player = target.AddComponent<ClipPlayer>();
        player.PlayAutomatically = runsWhileShown;
        foreach (var clip in clips)
            player.AddClip(clip, clip.Name);
        return target.AddComponent<AnimationDriver>();
    }

    /// <summary>The scroll's scale in x and y over the guide's in clip (from nothing, overshooting) or out clip (to nothing).</summary>
    public static Clip TransitionClip(string name, bool comingIn)
    {
        var clip = new Clip(name);
        var scale = comingIn
            ? new Curve(new Keyframe(0f, 0f), new Keyframe(0.18f, 1.08f), new Keyframe(0.25f, 1f))
            : new Curve(new Keyframe(0f, 1f), new Keyframe(0.06f, 1.05f), new Keyframe(0.2f, 0f));
        clip.SetCurve("", ClipTarget.Scale, 0, scale);
        clip.SetCurve("", ClipTarget.Scale, 1, comingIn
            ? new Curve(new Keyframe(0f, 0.2f), new Keyframe(0.18f, 1.08f), new Keyframe(0.25f, 1f))
            : new Curve(new Keyframe(0f, 1f), new Keyframe(0.06f, 1.05f), new Keyframe(0.2f, 0.2f)));
        return clip;
    }

    // A looping clip that swings x and y of the target (or only y for a position) from one value to the other and back.
    private static Clip LoopClip(string name, ClipTarget target, float seconds, float from, float to, string path = "")
    {
        var clip = new Clip(name) { WrapMode = WrapMode.Loop };
        var curve = new Curve(new Keyframe(0f, from), new Keyframe(seconds / 2f, to), new Keyframe(seconds, from));
        if (target == ClipTarget.Scale)
            clip.SetCurve(path, target, 0, curve);
        clip.SetCurve(path, target, 1, curve);
        return clip;
    }

    private UISprite Sprite(string name, UIAtlas? atlas, string spriteName, Vector3 position, int width, int height, int depth, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.Layer = SceneObject.Layer;
        o.Transform.SetParent(parent ?? Transform, false);
        o.Transform.LocalPosition = position;
        var sprite = o.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        sprite.type = UISpriteType.Sliced;
        sprite.SetSize(width, height);
        sprite.depth = depth;
        return sprite;
    }

    // Four dark panes framing a hole: with no hole they darken the whole screen.
    private void BuildDimmer(UIAtlas? atlas)
    {
        _dimmer = new SceneObject("Dimmer");
        _dimmer.Layer = SceneObject.Layer;
        _dimmer.Transform.SetParent(Transform, false);
        string[] names = ["Top", "Bottom", "Left", "Right"];
        for (var i = 0; i < 4; i++)
        {
            var pane = Sprite(names[i], atlas, "white", Vector3.Zero, 2, 2, 0, _dimmer.Transform);
            pane.color = new Color(0f, 0f, 0.03f, DimAlpha);
            _dimPanes[i] = pane;
        }
        _dimmer.SetActive(false);
    }

    private void LoadSounds()
    {
        _puffInSound = Resources.Load<SoundClip>("Sounds/Interface/SinglePop");
        _puffOutSound = Resources.Load<SoundClip>("Sounds/Interface/Close");
        _scrollOpenSound = Resources.Load<SoundClip>("Sounds/Interface/MailOpen");
        _scrollCloseSound = Resources.Load<SoundClip>("Sounds/Interface/MailClose");
        _orbFlyingSound = Resources.Load<SoundClip>("Sounds/Interface/SlideIn");
        _markerSound = Resources.Load<SoundClip>("Sounds/Interface/PathPop");
        _scribbleSound = Resources.Load<SoundClip>("Sounds/Interface/CounterTick");
    }

    private void PlaySound(string name, SoundClip? clip)
    {
        SoundsPlayed.Add(name);
        if (clip != null)
            _audio()?.Play(clip, 1f, 1f, AudioGroup.NonSpecified);
    }

    /// <summary>Dims the whole screen: the dimmer shows with no hole.</summary>
    public void DimEverything() => SetHole(Vector2.Zero, Vector2.Zero);

    // Fits the hole round the widget (its corners in the helper's space, so any pivot is met), with a margin.
    private void FitDimmer(UIWidget widget)
    {
        var corners = widget.worldCorners;
        var a = Transform.InverseTransformPoint(corners[0]);
        var c = Transform.InverseTransformPoint(corners[2]);
        var min = new Vector2(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y));
        var max = new Vector2(MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
        SetHole((min + max) / 2f, max - min + new Vector2(2f * HoleMargin));
    }

    private void SetHole(Vector2 centre, Vector2 size)
    {
        _dimmer!.SetActive(true);
        DimmerHole = (centre, size);
        var half = size / 2f;
        Pane(0, new Vector2(centre.X, centre.Y + half.Y + PaneExtent / 2f), new Vector2(2f * PaneExtent, PaneExtent));
        Pane(1, new Vector2(centre.X, centre.Y - half.Y - PaneExtent / 2f), new Vector2(2f * PaneExtent, PaneExtent));
        Pane(2, new Vector2(centre.X - half.X - PaneExtent / 2f, centre.Y), new Vector2(PaneExtent, size.Y));
        Pane(3, new Vector2(centre.X + half.X + PaneExtent / 2f, centre.Y), new Vector2(PaneExtent, size.Y));
    }

    private void Pane(int index, Vector2 centre, Vector2 size)
    {
        var pane = _dimPanes[index]!;
        pane.Transform.LocalPosition = new Vector3(centre, 0f);
        pane.SetSize(Math.Max(2, (int)MathF.Ceiling(size.X)), Math.Max(2, (int)MathF.Ceiling(size.Y)));
        pane.SceneObject.SetActive(size.X > 0f && size.Y > 0f);
    }

    /// <summary>
    /// The marker's turn in degrees for a widget seen at <paramref name="fromCentre"/> (its viewport point less the
    /// screen's middle): the pointer, up at rest, turns to face the widget.
    /// </summary>
    public static float MarkerAngle(Vector2 fromCentre) => MathF.Atan2(fromCentre.Y, fromCentre.X) * 180f / MathF.PI - 90f;

    /// <summary>Where the orb and marker stand: <paramref name="stand"/> units back from the widget towards the screen's middle.</summary>
    public static Vector3 StandOff(Vector3 widget, Vector2 fromCentre, float stand)
    {
        var length = fromCentre.Length();
        if (length < 1e-5f)
            return widget;
        var back = fromCentre / length * stand;
        return new Vector3(widget.X - back.X, widget.Y - back.Y, widget.Z);
    }

    // The marked widget's middle in the helper's space, the marker turned towards it, and the orb's target before it.
    private Vector3 MarkTarget()
    {
        var widget = orbTargetWidget;
        if (widget == null || !IsAlive(widget))
            return orbOriginalPosition;
        var corners = widget.worldCorners;
        var centre = Transform.InverseTransformPoint((corners[0] + corners[2]) / 2f);
        var root = UIRoot.list.Count > 0 ? UIRoot.list[0] : null;
        var width = root != null ? root.effectiveWidth : 1280f;
        var height = root != null ? root.effectiveHeight : 720f;
        var d = new Vector2(centre.X / width, centre.Y / height);
        var angle = MarkerAngle(d) * MathF.PI / 180f;
        _marker!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        _markerPulse!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        return StandOff(centre, d, MarkerStandOff);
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
            _dimmer?.SetActive(false);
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
            DimEverything();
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
        _blink?.SceneObject.SetActive(false);
        if (SceneObject.ActiveSelf && IsHidden)
            SceneObject.SetActive(false);
    }

    // The orb flies in, the guide appears with a puff and opens the scroll, then the text is typed.
    private IEnumerator CharacterIn()
    {
        DimEverything();
        yield return FlyOrb(_scroll!.Transform.LocalPosition);
        _scroll.SceneObject.SetActive(true);
        // The guide is fitted to the scroll at rest (a closed scroll, shut by its last out clip, is nothing wide); the in
        // clip's first pose, sampled next, then pops both in together.
        _scroll.Transform.LocalScale = Vector3.One;
        _guide?.BuildGuideModel();
        StartHelperClip(TransitionInClip);
        PlaySound("puffIn", _puffInSound);
        PlaySound("scrollOpen", _scrollOpenSound);
        yield return null;
        _orb!.SceneObject.SetActive(false);
        while (helperAnim is { IsPlaying: true })
            yield return null;
        yield return TypeText();
    }

    // The driver poses the scroll from the next frame on; the clip's first frame shows at once, so the scroll never
    // flashes at its resting size.
    private void StartHelperClip(string name)
    {
        if (helperAnim == null)
            return;
        helperAnim.StartAnimation(name);
        if (helperAnim.SceneObject.GetComponent<ClipPlayer>() is { } player && player.Play(name))
        {
            player.Sample();
            player.Stop();
        }
    }

    private IEnumerator TypeAgain() => TypeText();

    // From the scroll the guide closes it and goes with a puff before the orb flies; from a marking the orb flies on.
    private IEnumerator FlyToMark()
    {
        if (_scroll!.SceneObject.ActiveSelf)
            yield return CharacterOut();
        var target = MarkTarget();
        yield return FlyOrb(target);
        yield return ShowMarker(target);
    }

    private IEnumerator CharacterOut()
    {
        DimEverything();
        StartHelperClip(TransitionOutClip);
        PlaySound("scrollClose", _scrollCloseSound);
        yield return null;
        while (helperAnim is { IsPlaying: true })
            yield return null;
        PlaySound("puffOut", _puffOutSound);
        _scroll!.SceneObject.SetActive(false);
        _orb!.Transform.LocalPosition = _scroll.Transform.LocalPosition;
    }

    // The marker shows where the orb stopped (its pulse hidden on the play button), a flash marks the spot, and one
    // frame later the orb goes and the dimmer opens round the widget.
    private IEnumerator ShowMarker(Vector3 at)
    {
        PlaySound("marker", _markerSound);
        _marker!.SceneObject.SetActive(!clickAnywhere);
        var widget = orbTargetWidget;
        var identifier = widget != null && IsAlive(widget) ? widget.GetComponent<UITutorialButtonIdentifier>() : null;
        _markerPulse!.SceneObject.SetActive(identifier?.Identifier != "tapToPlay");
        if (_markerPulse.SceneObject.ActiveSelf)
            orbUIMarkerAnimationDriver?.StartAnimation();
        _marker.Transform.LocalPosition = at;
        StartRoutine(BlinkAt(at));
        yield return null;
        _orb!.SceneObject.SetActive(false);
        if (widget != null && IsAlive(widget))
            FitDimmer(widget);
    }

    private IEnumerator GoHidden()
    {
        if (_scroll!.SceneObject.ActiveSelf)
            yield return CharacterOut();
        yield return FlyOrb(orbOriginalPosition);
        _orb!.SceneObject.SetActive(false);
    }

    private IEnumerator BlinkAt(Vector3 at)
    {
        _blink!.Transform.LocalPosition = at;
        _blink.SceneObject.SetActive(true);
        yield return new WaitRealSeconds(BlinkSeconds);
        _blink.SceneObject.SetActive(false);
    }

    // The orb flies along a curve through the centre in 0.2 to 0.5 s of real time; a press puts it on its target. Leaving
    // a marking, the marker goes with a flash, and the flight ends once the flash is over.
    private IEnumerator FlyOrb(Vector3 target)
    {
        DimEverything();
        if (_marker!.SceneObject.ActiveSelf)
        {
            StartRoutine(BlinkAt(_marker.Transform.LocalPosition));
            _marker.SceneObject.SetActive(false);
        }
        _orb!.SceneObject.SetActive(true);
        PlaySound("orbFlying", _orbFlyingSound);
        var source = _orb.Transform.LocalPosition;
        var c = new Vector3(0f, 0f, target.Z);
        target.Z = source.Z;
        var speed = 1f / Math.Clamp(((source - c).Length() + (c - target).Length()) / 2000f, 0.2f, 0.5f);
        var progress = 0f;
        while (progress <= 1f && !fastForward)
        {
            progress += Time.UnscaledDeltaTime * speed;
            var t = Math.Min(progress, 1f);
            _orb.Transform.LocalPosition = (1 - t) * (1 - t) * source + t * t * target;
            yield return null;
        }
        _orb.Transform.LocalPosition = target;
        while (_blink!.SceneObject.ActiveSelf)
            yield return null;
    }

    // Reveals the text to the next separator (letter by letter for languages without spaces, all at once for
    // right-to-left ones) at 0.03 s a letter; a press reveals the rest.
    private IEnumerator TypeText()
    {
        var text = originalText;
        var index = rightToLeft ? Math.Max(text.Length - 1, 0) : 0;
        npcHelperAnimationDriver?.SceneObject.SetActive(false);
        PlaySound("scribble", _scribbleSound);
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
        npcHelperAnimationDriver?.SceneObject.SetActive(true);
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
