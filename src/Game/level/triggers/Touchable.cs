// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

using System.Numerics;

/// <summary>
/// A box on the lane grid tested each frame against the runner's body box: from its lane rightwards, from its foot
/// upwards, and <see cref="pickupBuffer"/> units before and after its z. Each enable gives at most one touch and one exit.
/// </summary>
public class Touchable : LevelTrigger, IMirrorableWidth
{
    [Serialized] public float pickupBuffer = 2f;
    [Serialized] private int _configCellSpanX = 1;
    [Serialized] private float _configCellSpanY = 1f;
    private Bounds _touchableBounds;
    private bool _wasTouched;
    private bool _touching;
    private TouchableManager? _touchableManager;

    public Vector3 Size => new(_configCellSpanX * 2.5f, _configCellSpanY * 4f, 2f * pickupBuffer);

    public Vector3 Offset => new(1.25f, 0f, pickupBuffer);

    public int MirroringWidth => _configCellSpanX;

    public Bounds TouchableBounds => _touchableBounds;

    public bool WasTouched => _wasTouched;

    public bool Touching => _touching;

    /// <summary>The manager to register with; the play state's when none is set before the first enable.</summary>
    public TouchableManager? TouchableManager
    {
        get => _touchableManager;
        set => _touchableManager = value;
    }

    protected override void Awake() => RecomputeBounds();

    protected override void OnEnable()
    {
        _touchableManager ??= GameStateMachine.Instance?.Play?.TouchableManager;
        if (_touchableManager == null)
            return;
        _wasTouched = false;
        _touching = false;
        _touchableManager.NotifyTouchableSpawned(this);
    }

    protected override void OnDisable()
    {
        if (_touchableManager == null)
            return;
        // A touch followed by an exit has already unregistered it.
        if (_wasTouched && !_touching)
            return;
        if (_touching)
            FireOnExited();
        _touchableManager.NotifyTouchableDestroyed(this);
    }

    public void UpdateTouchable(Bounds playerBounds)
    {
        if (!EngineObject.IsAlive(SceneObject))
            EngineLog.LogError("Touchable of a destroyed object: " + Name);
        var z = Transform.Position.Z;
        var far = _touchableBounds.Size.Z + MathF.Abs(pickupBuffer) + playerBounds.Size.Z;
        if (MathF.Abs(z - playerBounds.Center.Z) > far)
            return;
        RecomputeBounds();
        _touching = _touchableBounds.Intersects(playerBounds);
        if (!_touching)
        {
            if (_wasTouched)
            {
                FireOnExited();
                _touchableManager?.NotifyTouchableDestroyed(this);
            }
            return;
        }
        if (!_wasTouched)
        {
            _wasTouched = true;
            FireOnTouched();
        }
    }

    private void RecomputeBounds()
    {
        var min = Transform.Position - Offset;
        _touchableBounds = Bounds.FromMinMax(min, min + Size);
    }
}
