// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The fireball wizard's teleport bursts: the upward one where it vanishes, a moment after the anticipation
/// begins, and the downward one where it lands. Each burst shows for a short while at its stored position.
/// </summary>
public class RangedWizardTeleportEfx : Behaviour
{
    [Serialized] private SceneObject? _teleportUpPrefab;
    [Serialized] private SceneObject? _teleportDownPrefab;
    /// <summary>
    /// Seconds from PlayUp to the moment the upward burst appears.
    /// </summary>
    [Serialized] private float _teleportUpDelay = 0.5f;
    [Serialized] private float _effectDuration = 0.6f;

    private SceneObject? _teleportUp;
    private SceneObject? _teleportDown;
    private Vector3 _upPosition;
    private Vector3 _downPosition;
    private bool _waitingForUp;
    private float _teleportUpStartTime;
    /// <summary>
    /// Game time at which the burst appeared, or -1 when none is waiting to be hidden.
    /// </summary>
    private float _upShownAt = -1f;
    private float _downShownAt = -1f;
    private bool _created;

    public SceneObject? TeleportUp => _teleportUp;

    public SceneObject? TeleportDown => _teleportDown;

    protected override void Start() => Create();

    public void Create()
    {
        // Start and both play methods call this, so a burst requested before Start still finds its
        // instances, and they are made only once.
        if (_created)
            return;
        _created = true;
        _teleportUp = Make(_teleportUpPrefab);
        _teleportDown = Make(_teleportDownPrefab);
    }

    private SceneObject? Make(SceneObject? prefab)
    {
        // A missing prefab leaves its instance null; the timers still run and that burst is simply
        // not shown.
        if (prefab == null)
            return null;
        var instance = EngineObject.Instantiate(prefab);
        instance.Transform.SetParent(Transform, false);
        instance.SetActive(false);
        return instance;
    }

    public void PlayUp(Vector3 position)
    {
        Create();
        _upPosition = position;
        // Hides a burst still showing from an earlier call, so that the new one appears only after
        // its full delay.
        _teleportUp?.SetActive(false);
        _waitingForUp = true;
        _teleportUpStartTime = Time.GameTime + _teleportUpDelay;
    }

    public void PlayDown(Vector3 position)
    {
        Create();
        _downPosition = position;
        if (_teleportDown != null)
        {
            // Switching off first makes a burst that is already showing become active afresh.
            _teleportDown.SetActive(false);
            _teleportDown.SetActive(true);
        }
        _downShownAt = Time.GameTime;
    }

    protected override void Update()
    {
        var now = Time.GameTime;
        // The instances are children of the wizard and would travel with it, so their world
        // positions are set back to the stored points each frame.
        if (_teleportUp != null)
            _teleportUp.Transform.Position = _upPosition;
        if (_teleportDown != null)
            _teleportDown.Transform.Position = _downPosition;
        // With the defaults, PlayUp at 10.0 shows the burst in the first frame from 10.5 on.
        if (_waitingForUp && now >= _teleportUpStartTime)
        {
            _waitingForUp = false;
            _teleportUp?.SetActive(true);
            _upShownAt = now;
        }
        // Counted from the frame that really showed the burst, so a late frame does not shorten
        // it.
        if (_upShownAt >= 0f && now > _upShownAt + _effectDuration)
        {
            _upShownAt = -1f;
            _teleportUp?.SetActive(false);
        }
        if (_downShownAt >= 0f && now > _downShownAt + _effectDuration)
        {
            _downShownAt = -1f;
            _teleportDown?.SetActive(false);
        }
    }
}
