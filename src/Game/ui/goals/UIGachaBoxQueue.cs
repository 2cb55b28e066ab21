using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// The row of small boxes at the top of the box-opening popup, one per queued unit, shrinking towards its end. For
/// each unit after the first the row slides into view, the first small box turns into the real box, which flies to
/// the popup's anchor while growing, and the row slides out again. A tap during the flight speeds it up.
/// </summary>
public class UIGachaBoxQueue : Behaviour
{
    /// <summary>One small box of the row.</summary>
    public readonly record struct QueuedBox(SceneObject Gachabox, GachaboxType GachaboxType);

    [Serialized] private Transform? _queueStart;
    [Serialized] private Curve _queueScaleCurve = Curve.Linear(0f, 1f, 1f, 0.4f);
    [Serialized] private float _queueScaleWidth = 200f;
    [Serialized] private float _chestSpacing = 120f;
    [Serialized] private float _eggSpacing = 80f;
    [Serialized] private float _chestHideHeight = 100f;
    [Serialized] private Curve _queueShowCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private float _showTime = 0.4f;
    [Serialized] private float _hideDelay = 1f;
    [Serialized] private Curve _queueHideCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private float _hideTime = 0.2f;
    [Serialized] private float _moveActivationStartPoint = 0.9f;
    [Serialized] private float _moveStartScale = 0.3f;
    [Serialized] private Curve _moveScaleCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private Curve _movePositionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private Curve _moveRotationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private float _moveTime = 0.3f;

    private readonly List<QueuedBox> _queuedBoxes = new();
    private float _movedPercentage;
    private float _speedModifier = 1f;
    private bool _firstItem;
    private bool _flightStarted;

    public IReadOnlyList<QueuedBox> QueuedBoxes => _queuedBoxes;

    public float SpeedModifier => _speedModifier;

    public float MovedPercentage => _movedPercentage;

    /// <summary>The row is out of view (slid up).</summary>
    public bool RowHidden => QueueStart.LocalPosition.Y >= _chestHideHeight;

    // The row slides on its own object: sliding the popup's transform would carry the whole popup with it.
    private Transform QueueStart => _queueStart ??= MakeQueueStart();

    private Transform MakeQueueStart()
    {
        var start = new SceneObject("QueueStart");
        start.Transform.SetParent(Transform, false);
        start.Layer = SceneObject.Layer;
        return start.Transform;
    }

    /// <summary>Adds the small model of the box's asset at the row's end.</summary>
    public void AddItemToQueue(string assetID, GachaboxType gachaBoxType)
    {
        var small = new SceneObject(assetID + "_ui");
        small.Transform.SetParent(QueueStart, false);
        small.Layer = LayerMasks.UI3D.Value;
        _queuedBoxes.Add(new QueuedBox(small, gachaBoxType));
    }

    public void InitializeQueue()
    {
        UpdateGachaBoxQueue(true);
        QueueStart.LocalPosition = Vector3.Zero;
        _firstItem = true;
        ResetAnimationSpeeds();
    }

    /// <summary>Lays the small boxes out side by side: each takes its spacing times its scale, which falls along the row.</summary>
    public void UpdateGachaBoxQueue(bool instant)
    {
        var x = 0f;
        foreach (var queued in _queuedBoxes)
        {
            var t = queued.Gachabox.Transform;
            var target = new Vector3(x, 0f, 0f);
            t.LocalPosition = instant ? target : UIMath.Spring(t.LocalPosition, target, 5f, Time.DeltaTime);
            var s = _queueScaleCurve.Evaluate(Math.Clamp(t.LocalPosition.X / _queueScaleWidth, 0f, 1f));
            t.LocalScale = new Vector3(s);
            x += s * (queued.GachaboxType == GachaboxType.Egg ? _eggSpacing : _chestSpacing);
        }
    }

    /// <summary>Presents the next unit's box; <paramref name="onDone"/> is called once it stands at the anchor.</summary>
    public void AnimateNextItem(GachaBox box, Action onDone)
    {
        ResetAnimationSpeeds();
        if (_firstItem)
        {
            // The first box stands at the anchor at once.
            _firstItem = false;
            RemoveFirst();
            UpdateGachaBoxQueue(true);
            onDone();
            StartRoutine(HideQueue());
            return;
        }
        StartRoutine(ItemFlow(box, onDone));
    }

    /// <summary>A tap during the flight: three times as fast in its first half, twice in its second.</summary>
    public void SpeedUpMoveTime() => _speedModifier = _movedPercentage > 0.5f ? 2f : 3f;

    public void ResetAnimationSpeeds()
    {
        _movedPercentage = 0f;
        _speedModifier = 1f;
    }

    private void RemoveFirst()
    {
        if (_queuedBoxes.Count == 0)
            return;
        Destroy(_queuedBoxes[0].Gachabox);
        _queuedBoxes.RemoveAt(0);
    }

    private IEnumerator ItemFlow(GachaBox box, Action onDone)
    {
        _flightStarted = false;
        box.Transform.LocalPosition = new Vector3(-1000f, 0f, 0f);
        var up = new Vector3(0f, _chestHideHeight, 0f);
        for (var t = 0f; t < _showTime; t += Time.DeltaTime)
        {
            QueueStart.LocalPosition = Vector3.Lerp(up, Vector3.Zero, _queueShowCurve.Evaluate(t / _showTime));
            if (t / _showTime >= _moveActivationStartPoint && !_flightStarted)
                StartFlight(box, onDone);
            yield return null;
        }
        QueueStart.LocalPosition = Vector3.Zero;
        if (!_flightStarted)
            StartFlight(box, onDone);
        yield return HideQueue();
    }

    private void StartFlight(GachaBox box, Action onDone)
    {
        _flightStarted = true;
        StartRoutine(Flight(box, onDone));
    }

    private IEnumerator Flight(GachaBox box, Action onDone)
    {
        var small = _queuedBoxes.Count > 0 ? _queuedBoxes[0].Gachabox : null;
        small?.SetActive(false);
        var bt = box.Transform;
        if (small != null)
        {
            bt.Position = small.Transform.Position;
            bt.Rotation = small.Transform.Rotation;
        }
        bt.LocalScale = new Vector3(_moveStartScale);
        var startPosition = bt.LocalPosition;
        var startRotation = bt.LocalRotation;
        for (var t = 0f; t < _moveTime; t += Time.DeltaTime * _speedModifier)
        {
            var f = t / _moveTime;
            _movedPercentage = f;
            // The small box leaves once a fifth of the flight is done.
            if (f >= 0.2f && small != null && _queuedBoxes.Count > 0 && ReferenceEquals(_queuedBoxes[0].Gachabox, small))
            {
                RemoveFirst();
                small = null;
            }
            bt.LocalPosition = startPosition - startPosition * _movePositionCurve.Evaluate(f);
            bt.LocalScale = new Vector3(_moveStartScale + (1f - _moveStartScale) * _moveScaleCurve.Evaluate(f));
            bt.LocalRotation = Quaternion.Slerp(startRotation, Quaternion.Identity, _moveRotationCurve.Evaluate(f));
            yield return null;
        }
        if (small != null && _queuedBoxes.Count > 0 && ReferenceEquals(_queuedBoxes[0].Gachabox, small))
            RemoveFirst();
        bt.LocalPosition = Vector3.Zero;
        bt.LocalScale = Vector3.One;
        bt.LocalRotation = Quaternion.Identity;
        onDone();
    }

    private IEnumerator HideQueue()
    {
        yield return new WaitSeconds(_hideDelay);
        var up = new Vector3(0f, _chestHideHeight, 0f);
        for (var t = 0f; t < _hideTime; t += Time.DeltaTime)
        {
            QueueStart.LocalPosition = Vector3.Lerp(Vector3.Zero, up, _queueHideCurve.Evaluate(t / _hideTime));
            yield return null;
        }
        QueueStart.LocalPosition = up;
    }
}
