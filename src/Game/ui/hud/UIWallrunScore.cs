// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;
using MetaItems;

/// <summary>
/// The points a wall run is piling up, shown beside the hero: the label pops in at twice its size on the wall's side
/// of him and then trails him; when the points are banked it goes and a kill-score label with the banked amount rises
/// from where it stood and carries them to the score. A fatal stumble or the run's end hides it at once.
/// </summary>
public class UIWallrunScore : Behaviour
{
    /// <summary>Game seconds of the pop from twice its size.</summary>
    public const float PopDuration = 0.3f;

    [Serialized] private UILabel? _accumulatedScoreLabel;

    private ScoreManager? _scoreManager;
    private StumbleState? _stumbles;
    private MetaManager? _meta;
    private UIIngameController? _controller;
    private bool _accumulating;
    private Vector3 _beginScale = Vector3.One;
    private float _popElapsed = -1f;
    private int _shown = -1;
    private bool _digitsMade;
    private bool _showing;
    private Action? _onInitiated;
    private Action<int>? _onBanked;
    private Action<CharacterHitEvent>? _onKilled;
    private Action? _onRunFinished;

    /// <summary>Where the label stands, relative to the hero, on screen; the HUD's run reads it from the camera that shows him.</summary>
    public Func<float, float, Vector3?>? TargetPosition { get; set; }

    public UILabel Label => _accumulatedScoreLabel ??= MakeLabel();

    public bool Accumulating => _accumulating;

    /// <summary>Whether the label is on screen.</summary>
    public bool Showing => _showing;

    protected override void Awake()
    {
        _beginScale = Label.Transform.LocalScale;
        // Left on, unseen, until it has started and laid its digits out: the first wall run then makes no glyph.
        Label.alpha = 0f;
    }

    protected override void Start()
    {
        _controller = GetComponentInParent<UIIngameController>(true);
        if (_controller == null)
            return;
        _scoreManager = _controller.Services.Score;
        _scoreManager.OnWallRunScoreInitiated += _onInitiated = () => _accumulating = true;
        _scoreManager.OnWallRunScoreBanked += _onBanked = HandleBanked;
        _meta = _controller.Services.Meta();
        if (_meta != null)
            _meta.OnRunFinished += _onRunFinished = () => SetScoreActive(false);
        ListenToStumbles();
    }

    // The hero may come after the HUD: his stumbles are listened to once he is there.
    private void ListenToStumbles()
    {
        if (_stumbles != null)
            return;
        _stumbles = _controller?.Services.Stumbles();
        if (_stumbles != null)
            _stumbles.OnStumbleKilled += _onKilled ??= _ => SetScoreActive(false);
    }

    protected override void OnDestroy()
    {
        if (_scoreManager != null)
        {
            _scoreManager.OnWallRunScoreInitiated -= _onInitiated;
            _scoreManager.OnWallRunScoreBanked -= _onBanked;
        }
        if (_stumbles != null)
            _stumbles.OnStumbleKilled -= _onKilled;
        if (_meta != null)
            _meta.OnRunFinished -= _onRunFinished;
    }

    /// <summary>Whether the points are piling up; the label shows or hides with it.</summary>
    public void SetScoreActive(bool active)
    {
        _accumulating = active;
        _showing = active;
        Label.SceneObject.SetActive(active);
        if (!active)
        {
            _popElapsed = -1f;
            _shown = -1;
        }
    }

    private void HandleBanked(int amount)
    {
        if (amount > 0 && _controller?.KillScoreManager is { } kills)
        {
            var local = kills.Transform.InverseTransformPoint(Label.Transform.Position);
            kills.AddKillScore(new Vector3(local.X, local.Y, 0f), amount, EncounterEntryType.Goon);
        }
        SetScoreActive(false);
    }

    // The first frame after the label started: its digits are made then, once, and it goes until a wall run shows it.
    protected override void LateUpdate()
    {
        if (_digitsMade)
            return;
        _digitsMade = true;
        HudWidgets.PrepareDigits(Label, 8);
        Label.alpha = 1f;
        if (!_showing)
            Label.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        ListenToStumbles();
        if (!_accumulating || _scoreManager == null)
            return;
        var label = Label;
        int pending = _scoreManager.AccumulatedWallRunScore;
        if (!_showing && pending > 0)
            BeginScore();
        if (!_showing)
            return;
        if (_popElapsed >= 0f)
        {
            _popElapsed += Time.DeltaTime;
            float t = Mathx.Clamp01(_popElapsed / PopDuration);
            label.Transform.LocalScale = Vector3.Lerp(_beginScale * 2f, _beginScale, t);
            if (t >= 1f)
                _popElapsed = -1f;
        }
        FollowCharacter();
        if (pending != _shown)
        {
            _shown = pending;
            label.text = HudNumbers.Of(pending);
        }
    }

    /// <summary>Shows the label close beside the hero at twice its size.</summary>
    public void BeginScore()
    {
        // A line of play: a constant text, no stack walk.
        EngineLog.LogRoutine(LogKind.Log, "Wall run score shows");
        SetScoreActive(true);
        MoveToBegin();
        _popElapsed = 0f;
        Label.Transform.LocalScale = _beginScale * 2f;
    }

    public void MoveToBegin()
    {
        if (GetTargetPosition(0.3f, 0.2f) is { } p)
            Label.Transform.Position = p;
    }

    /// <summary>Eases the label towards its place a little further out beside the hero.</summary>
    public void FollowCharacter()
    {
        if (GetTargetPosition(0.2f, 0.8f) is not { } target)
            return;
        var t = Label.Transform;
        t.Position = Vector3.Lerp(t.Position, target, Time.DeltaTime * 0.9f);
    }

    /// <summary>
    /// The interface's world point of a point beside the hero: <paramref name="amount"/> units from him at an angle that
    /// turns with the side of the wall; none without a hero or a camera.
    /// </summary>
    public Vector3? GetTargetPosition(float angle, float amount) => (TargetPosition ?? DefaultTargetPosition)(angle, amount);

    private Vector3? DefaultTargetPosition(float angle, float amount)
    {
        if (_controller == null || _controller.Services.Motion() is not { } motion)
            return null;
        var place = _controller.Services.HeroPlace;
        float theta = (motion.RelativeWallDirection * angle - 0.5f) * MathF.PI;
        var point = motion.WorldPosition + new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f) * amount;
        var camera = Camera.Main;
        var world = place.CurrentWorld();
        // Through the portal's camera once the hero has gone through and it draws, as the screen-loot pool follows him.
        if (place.PortalTransition() is { HasTransitioned: true, PortalCamera: { Enabled: true, Camera: { } portalCamera } } portal)
        {
            camera = portalCamera;
            world = portal.TargetWorld ?? world;
        }
        if (camera == null || _controller.KillScoreManager is not { } kills)
            return null;
        Vector2 viewport;
        if (world != null)
        {
            viewport = world.BendWorldToViewPortPoint(camera, point);
        }
        else
        {
            var v = camera.WorldToViewportPoint(point);
            viewport = new Vector2(v.X, v.Y);
        }
        var p = kills.Transform.TransformPoint(kills.ViewportToLocal(viewport));
        return new Vector3(p.X, p.Y, 0f);
    }

    private UILabel MakeLabel()
    {
        var label = HudWidgets.Label(SceneObject, "AccumulatedScore", Vector3.Zero, 160, 40, 30, 30);
        label.color = new Color(1f, 0.9f, 0.35f, 1f);
        return label;
    }
}
