using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A gacha box's model (a chest or an egg) and its opening. The first press unlocks the lid, the release lets it
/// open; a second press hurries the opening with bullet time. Once the lid's first stage has played the reward pops
/// out: an unconverted reward leaves the box open when the second stage ends, a converted duplicate bursts into its
/// currency 1.5 s later. A surrogate egg inside a chest opens by itself when the chest is open. The Return key
/// presses and releases the box.
/// </summary>
public class GachaBox : Behaviour
{
    /// <summary>The opening's states, in order.</summary>
    public enum BoxState
    {
        Closed = 0,
        Unlocking = 1,
        Opening = 2,
        Open = 3,
        Explode = 4,
    }

    /// <summary>Where a reward's holder stands in the box: each is a child object of that name.</summary>
    public enum BoxAnchor
    {
        BaseAnchor = 0,
        NoRotate = 1,
        Currency = 2,
        Armor = 3,
        SurregateBox = 4,
    }

    /// <summary>The bullet time of a hurried opening: game time runs this many times faster, until the box opens.</summary>
    public const float KHurryTimeScale = 6f;

    /// <summary>How long after the lid opens a converted reward bursts, and how long before the burst it fades.</summary>
    public const float KBurstDelay = 1.5f;
    public const float KFadeLead = 0.5f;

    public const string KMissingAnchor = "GachaBox: no anchor ";

    /// <summary>The child a chest's lid turns on, hinged at its back edge; an egg has none.</summary>
    public const string KLidName = "Lid";

    /// <summary>The lid's angle in degrees: lifted ajar by the first press, swung open with the second stage.</summary>
    public const float KLidAjarAngle = 15f;
    public const float KLidOpenAngle = 110f;

    /// <summary>How fast the lid swings, in degrees per second of game time.</summary>
    public const float KLidSwingSpeed = 480f;

    [Serialized] private float _lidStage1Duration;
    [Serialized] private float _lidStage2Duration;
    [Serialized] private float _popOutDuration;
    [Serialized] private float _candleMoveDelay;
    [Serialized] private Curve? _surregateScaleCurve;
    [Serialized] private SceneObject? _effectsAnimation;
    [Serialized] private SceneObject[] _currencyEffectObjects = [];
    [Serialized] private SceneObject[] _extraMeshes = [];

    private GachaBox? _innerBox;
    private SceneObject? _rewardModel;
    private Vector3 _rewardScale = Vector3.One;
    private SceneObject? _currencyModel;
    private bool _converted;
    private bool _hurried;
    private float _fadeTime;
    private float _burstTime;
    private Transform? _lid;
    private bool _lidLooked;
    private float _lidAngle;
    private float _lidTarget;

    /// <summary>The lid is pressed.</summary>
    public event Action? OnLidPressed;

    /// <summary>The lid opens and the reward pops out.</summary>
    public event Action? OnLidOpen;

    /// <summary>The box is open with an unconverted reward.</summary>
    public event Action? OnBoxOpen;

    /// <summary>A converted reward has burst into its currency.</summary>
    public event Action? OnRewardExplode;

    /// <summary>A converted reward starts fading, shortly before its burst.</summary>
    public event Action? OnRewardFade;

    public int PressCount { get; private set; }

    public BoxState State { get; private set; }

    /// <summary>Whether the box has finished opening.</summary>
    public bool Opened => State == BoxState.Open;

    public bool EffectsShown { get; private set; } = true;

    /// <summary>Whether the lid's second stage (sparkles, pop-out, hover, effects) has started.</summary>
    public bool SecondStageStarted { get; private set; }

    public UIPackedReward? PackedReward { get; private set; }

    /// <summary>The egg standing inside this chest, opened when the chest is open.</summary>
    public GachaBox? InnerBox => _innerBox;

    /// <summary>How far the lid has swung up, in degrees (0 closed).</summary>
    public float LidAngle => _lidAngle;

    /// <summary>The delay before the backdrop's candles move.</summary>
    public float CandleMoveDelay => _candleMoveDelay;

    /// <summary>The game's time manager, for the bullet time of a hurried opening; the scene's when none is given.</summary>
    public ITimeManager? TimeManager { get; set; }

    /// <summary>A press (true) or release (false) of the box.</summary>
    public void OnBoxPress(bool pressed)
    {
        if (!pressed)
        {
            if (State == BoxState.Unlocking)
                State = BoxState.Opening;
            return;
        }
        PressCount++;
        if (PressCount >= 2 && State != BoxState.Open && !_hurried)
        {
            _hurried = true;
            HurryClock().UseBulletTime(float.PositiveInfinity, KHurryTimeScale, 0f, 0f, 0f);
        }
        if (State != BoxState.Closed)
            return;
        // The lid's first stage (and the effects' first stage) plays from this press.
        State = BoxState.Unlocking;
        _lidTarget = KLidAjarAngle;
        OnLidPressed?.Invoke();
        StartRoutine(Opening());
    }

    /// <summary>
    /// Readies the box for a reward: no presses, closed; the reward's holder stands at the anchor of its kind
    /// keeping its local placement; a currency reward lights the currency effects; a surrogate reward becomes the
    /// inner box, shrunk to the start of its curve. The inner box keeps its own events: a listener of this box hears
    /// this box's lid once, and one that follows the egg too listens to <see cref="InnerBox"/> as well. Without a
    /// reward the effects are off.
    /// </summary>
    public void PrepareBox(UIPackedReward? packedReward)
    {
        StopAllRoutines();
        PressCount = 0;
        State = BoxState.Closed;
        SecondStageStarted = false;
        _hurried = false;
        _innerBox = null;
        _lidTarget = 0f;
        SetLidAngle(0f);
        PackedReward = packedReward;
        _converted = packedReward?.HasConverted ?? false;
        _rewardModel = packedReward?.Reward;
        EffectsShown = packedReward != null;
        _effectsAnimation?.SetActive(EffectsShown);
        if (packedReward == null)
            return;
        packedReward.Reward?.Transform.SetParent(GetAnchor(packedReward.RewardAnchor), false);
        // The reward stays out of sight in the closed box until it pops out with the lid's second stage (an egg
        // inside a chest grows by the box's own curve instead).
        if (packedReward.Reward is { } holder && packedReward is not UISurregateBoxReward)
        {
            _rewardScale = holder.Transform.LocalScale;
            holder.Transform.LocalScale = Vector3.Zero;
        }
        foreach (var effect in _currencyEffectObjects)
            effect.SetActive(packedReward is UIPackedCurrencyReward);
        if (packedReward is UISurregateBoxReward { SurregateBox: { } egg })
        {
            _innerBox = egg;
            egg.Transform.LocalScale = Vector3.One * SurregateScale(0f);
        }
    }

    /// <summary>Stands the currency a duplicate bursts into at the currency anchor, hidden until the burst.</summary>
    public void PrepareCurrencyExplosion(SceneObject currencyModel)
    {
        _currencyModel = currencyModel;
        currencyModel.Transform.SetParent(GetAnchor(BoxAnchor.Currency), false);
        currencyModel.SetActive(false);
    }

    /// <summary>Makes the burst of the innermost box due now (with its fade, if not yet raised).</summary>
    public void DoEarlyExplosion()
    {
        var box = this;
        while (box._innerBox != null)
            box = box._innerBox;
        var now = Time.GameTime;
        box._burstTime = now;
        box._fadeTime = Math.Min(box._fadeTime, now);
    }

    /// <summary>Hides or shows an egg's extra meshes, when the model has them.</summary>
    public void SetExtraMeshesHidden(bool hidden)
    {
        foreach (var mesh in _extraMeshes)
            mesh.SetActive(!hidden);
    }

    /// <summary>The anchor of that kind; else the base anchor, else the box itself, with a warning.</summary>
    public Transform GetAnchor(BoxAnchor anchor)
    {
        if (Transform.Find(anchor.ToString()) is { } found)
            return found;
        EngineLog.LogWarning(KMissingAnchor + anchor + " in " + SceneObject.Name);
        return Transform.Find(nameof(BoxAnchor.BaseAnchor)) ?? Transform;
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Return))
        {
            OnBoxPress(true);
            OnBoxPress(false);
        }
        if (_lidAngle != _lidTarget)
            SetLidAngle(MoveTowards(_lidAngle, _lidTarget, KLidSwingSpeed * Time.DeltaTime));
    }

    // The lid turns about its hinge: a negative turn about x lifts its front (the side facing the player) up and back.
    private void SetLidAngle(float degrees)
    {
        _lidAngle = degrees;
        if (!_lidLooked)
        {
            _lidLooked = true;
            _lid = Transform.Find(KLidName);
        }
        if (_lid != null)
            _lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
    }

    private static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private IEnumerator Opening()
    {
        if (_lidStage1Duration > 0f)
            yield return new WaitSeconds(_lidStage1Duration);
        if (State != BoxState.Opening)
            yield return new WaitUntil(() => State == BoxState.Opening);

        // The second stage: sparkles, the reward's pop-out then hover, the effects' second stage.
        SecondStageStarted = true;
        _lidTarget = KLidOpenAngle;
        if (_innerBox != null)
            StartRoutine(PopOut(_innerBox));
        else if (PackedReward?.Reward is { } holder)
            StartRoutine(PopOutReward(holder.Transform));
        if (_converted)
        {
            _burstTime = Time.GameTime + KBurstDelay;
            _fadeTime = _burstTime - KFadeLead;
            State = BoxState.Explode;
        }
        OnLidOpen?.Invoke();

        if (_converted)
        {
            yield return new WaitUntil(() => Time.GameTime >= _fadeTime);
            OnRewardFade?.Invoke();
            yield return new WaitUntil(() => Time.GameTime >= _burstTime);
            State = BoxState.Open;
            _rewardModel?.SetActive(false);
            _currencyModel?.SetActive(true);
            EndHurry();
            OnRewardExplode?.Invoke();
            yield break;
        }

        if (_lidStage2Duration > 0f)
            yield return new WaitSeconds(_lidStage2Duration);
        State = BoxState.Open;
        EndHurry();
        OnBoxOpen?.Invoke();
        if (_innerBox != null)
        {
            _innerBox.SetExtraMeshesHidden(false);
            _innerBox.OnBoxPress(true);
            _innerBox.OnBoxPress(false);
        }
    }

    private IEnumerator PopOut(GachaBox inner)
    {
        var start = Time.GameTime;
        while (Time.GameTime - start < _popOutDuration)
        {
            inner.Transform.LocalScale = Vector3.One * SurregateScale(Time.GameTime - start);
            yield return null;
        }
        inner.Transform.LocalScale = Vector3.One * SurregateScale(_popOutDuration);
    }

    // The reward grows out of the box to its own size.
    private IEnumerator PopOutReward(Transform holder)
    {
        var start = Time.GameTime;
        while (Time.GameTime - start < _popOutDuration)
        {
            holder.LocalScale = _rewardScale * ((Time.GameTime - start) / _popOutDuration);
            yield return null;
        }
        holder.LocalScale = _rewardScale;
    }

    private float SurregateScale(float time) => _surregateScaleCurve?.Evaluate(time) ?? 1f;

    private void EndHurry()
    {
        if (_hurried)
            HurryClock().ExitBulletTime();
    }

    private ITimeManager HurryClock() => TimeManager ??= VaroTime.Instance;
}
