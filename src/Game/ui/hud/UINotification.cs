// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;

/// <summary>
/// A card of the notification manager: it slides in, waits behind the front card smaller and darker, shows in
/// front for its duration (for ever while permanent) and slides out, then goes back to the manager's pool.
/// </summary>
public abstract class UINotification : Behaviour
{
    public const float DEFAULT_DURATION = 4f;

    // Seconds the card takes to slide in and out.
    private const float TransitionTime = 0.3f;

    [Serialized] private UISprite? darkenOverlay;

    private int zOrder = -1;
    private bool _isPermanent;
    private NotificationState _state = NotificationState.Closed;
    private Vector3 targetScale = Vector3.One;
    private Vector3 targetPosition;
    private float displayedTime;

    /// <summary>The manager that made the card.</summary>
    public UINotificationManager? Manager { get; set; }

    /// <summary>The name of the card's object while it waits in the pool, made once.</summary>
    public string UnusedName => _unusedName ??= GetType().Name + "_unused";

    private string? _unusedName;

    public event Action<UINotification>? OnStateChanged;

    public float DisplayDuration { get; set; } = DEFAULT_DURATION;

    public string ChainID { get; set; } = "";

    public virtual bool PutInFrontOfQueue { get; set; }

    public float DisplayedTime => displayedTime;

    public bool IsPermanent
    {
        get => _isPermanent;
        set
        {
            if (value != _isPermanent)
                displayedTime = 0f;
            _isPermanent = value;
        }
    }

    public NotificationState State
    {
        get => _state;
        set
        {
            if (value == _state)
                return;
            _state = value;
            OnStateChanged?.Invoke(this);
        }
    }

    /// <summary>The card's place in the manager's queue, front 0; further back is smaller, higher and behind.</summary>
    public int ZOrder
    {
        get => zOrder;
        set
        {
            if (value == zOrder)
                return;
            float s = MathF.Pow(0.9f, value + 1) + 0.1f;
            targetScale = new Vector3(s, s, 1f);
            targetPosition = new Vector3(0f, s * 10f * value, 30f * value);
            if (GetComponent<UIPanel>() is { } panel)
                panel.depth = UINotificationManager.CardDepth - value;
            if (zOrder < 0)
            {
                Transform.LocalScale = targetScale;
                Transform.LocalPosition = targetPosition;
            }
            zOrder = value;
        }
    }

    /// <summary>Whether the card has had its first start (its labels theirs with it).</summary>
    public bool HasStarted { get; private set; }

    protected override void Start() => HasStarted = true;

    public void ResetDisplayedTime() => displayedTime = 0f;

    public void Retain() => State = NotificationState.Retained;

    public virtual void StartNotification()
    {
        DisplayDuration = DEFAULT_DURATION;
        StopAllRoutines();
        StartRoutine(Life());
    }

    public virtual void Close()
    {
        if (_state != NotificationState.Retained)
        {
            State = NotificationState.TransitioningOut;
            return;
        }
        Hide();
    }

    public virtual void Hide()
    {
        State = NotificationState.Closed;
        Manager?.ReleaseNotification(this);
    }

    /// <summary>One step of the card's motion towards its place in the queue.</summary>
    public void UpdateView()
    {
        float k = Time.DeltaTime * 4f;
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, targetScale, Mathx.Clamp01(k));
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPosition, Mathx.Clamp01(k));
        if (darkenOverlay != null)
            darkenOverlay.alpha = Mathx.Lerp(darkenOverlay.alpha, 1f - targetScale.X * targetScale.X, k);
    }

    private IEnumerator Life()
    {
        State = NotificationState.TransitioningIn;
        var panel = GetComponent<UIPanel>();
        // The first step of the fade shows at once, so the card is laid out and drawn in the frame it comes in.
        for (float t = 0f; t < TransitionTime; t += Time.DeltaTime)
        {
            if (panel != null)
                panel.alpha = MathF.Min(1f, (t + Time.DeltaTime) / TransitionTime);
            UpdateView();
            yield return null;
        }
        if (panel != null)
            panel.alpha = 1f;
        while (true)
        {
            // Waiting in the queue.
            if (_state != NotificationState.TransitioningOut)
                State = NotificationState.Queued;
            while (zOrder >= 1 && _state != NotificationState.TransitioningOut)
            {
                UpdateView();
                yield return null;
            }
            if (_state == NotificationState.TransitioningOut)
                break;
            // In front.
            State = NotificationState.Showing;
            displayedTime = 0f;
            yield return null;
            while (_state == NotificationState.Showing && zOrder == 0 && (displayedTime < DisplayDuration || _isPermanent))
            {
                if (!_isPermanent)
                    displayedTime += Time.DeltaTime;
                UpdateView();
                yield return null;
            }
            if (_state == NotificationState.Showing && zOrder > 0)
                continue;
            break;
        }
        State = NotificationState.TransitioningOut;
        for (float t = 0f; t < TransitionTime; t += Time.DeltaTime)
        {
            if (panel != null)
                panel.alpha = 1f - t / TransitionTime;
            yield return null;
        }
        Hide();
    }

    protected override void OnDisable()
    {
        if (_state is NotificationState.TransitioningOut or NotificationState.Closed)
        {
            _state = NotificationState.Closed;
            Manager?.ReleaseNotification(this);
        }
    }
}
