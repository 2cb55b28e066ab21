/*
 * Drives a small creature through spawn, reaction, capture flight and restoration, all started by
 * events of its FlowObject and Damageable. Awake records the creature's local pose; a spawn resets
 * animation, shape and reaction flag; updates then watch the hero's distance and start the
 * reaction once. A kill of an abductor moves the creature under the camera and runs the white
 * fade, flight and restore side by side, with _hangTime setting when the restore puts everything
 * back. The flight has to end before that moment, so _moveTime must stay below _hangTime.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The small mirkling a run object carries (the abductor's captive): it idles, reacts once as the hero comes near and,
/// when its abductor dies, flies up before the camera, spins, turns white and vanishes in a poof; it is put back in
/// place for the object's next use.
/// </summary>
public class MirklingVisual : Behaviour
{
    public const float KWhiteFadeTime = 0.5f;

    private static readonly int ColorId = Shader.PropertyId("_Color");

    [Serialized] private FlowObject? _flowObject;
    [Serialized] private Transform? _mirkling;
    [Serialized] private SkinnedRenderer? _blendShapeRenderer;
    [Serialized] private Renderer? _tail;
    [Serialized] private PetPoof? _petPoofPrefab;
    [Serialized] private Transform? _poofPositionTransform;
    [Serialized] private int _playerReactionBeatDistance = 3;
    [Serialized] private ClipPlayer? _mirklingAnimation;
    [Serialized] private string _idleAnimationName = "MirklingIdle";
    [Serialized] private string _reactedIdleAnimationName = "MirklingReactedIdle";
    [Serialized] private string _reactionAnimationName = "MirklingReaction";
    [Serialized] private string _spinAnimationName = "MirklingSpin";
    [Serialized] private float _blendDuration = 0.6f;
    [Serialized] private float _hangTime = 1.2f;
    [Serialized] private float _moveTime = 0.6f;
    [Serialized] private Vector3 _moveDistance = new(0f, 0.5f, 1f);
    private bool _reactedToPlayer;
    private CharacterMotion? _characterMotion;
    private PetPoof? _petPoof;
    /// <summary>
    /// Parent and local pose from Awake, which DoRestore puts back after a flight.
    /// </summary>
    private Transform? _initialParent;
    private Vector3 _initialLocalScale;
    private Vector3 _initialLocalPosition;
    private Quaternion _initialLocalRotation;
    /// <summary>
    /// Both colours are white and differ only in alpha, so the fade between them changes alpha
    /// alone.
    /// </summary>
    private Color _alphaColor = new(1f, 1f, 1f, 1f);
    private Color _alphaColorZero = new(1f, 1f, 1f, 0f);
    private PropertyBlock _materialBlock = new();

    public bool ReactedToPlayer => _reactedToPlayer;

    public PetPoof? Poof => _petPoof;

    public PropertyBlock MaterialBlock => _materialBlock;

    protected override void Awake()
    {
        _flowObject ??= SceneObject.GetComponentInParent<FlowObject>();
        if (_mirkling != null)
        {
            // Read before any kill can move the creature under the camera.
            _initialParent = _mirkling.Parent;
            _initialLocalScale = _mirkling.LocalScale;
            _initialLocalPosition = _mirkling.LocalPosition;
            _initialLocalRotation = _mirkling.LocalRotation;
        }
        if (_flowObject != null)
        {
            _flowObject.OnSpawn += HandleOnSpawn;
            _flowObject.OnUpdate += HandleOnUpdate;
        }
        // Looks below this object first, and only then through the whole flow object.
        var damageable = SceneObject.GetComponentInChildren<Damageable>(true) ?? _flowObject?.SceneObject.GetComponentInChildren<Damageable>(true);
        if (damageable != null)
            damageable.OnKilled += HandleOnKilled;
        _characterMotion = Globals.CharacterMotion;
        if (_petPoofPrefab != null && _poofPositionTransform != null)
        {
            // One poof is made and reused: a kill detaches it and the next spawn attaches it
            // again.
            _petPoof = Instantiate(_petPoofPrefab);
            _petPoof.Initialize(_poofPositionTransform);
        }
        _materialBlock = new PropertyBlock();
    }

    private bool IsAbductor => _flowObject != null && _flowObject.Type == EncounterEntryType.Abductor;

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        // Only an abductor shows this transform; DoRestore hides it again after a kill.
        _poofPositionTransform?.SceneObject.SetActive(IsAbductor);
        _mirklingAnimation?.Play(_idleAnimationName);
        // Starts at the full reaction shape, which is where DoBlend begins, so the reaction opens
        // without a jump.
        _blendShapeRenderer?.SetBlendShapeWeight(0, 100f);
        if (_petPoof != null && _poofPositionTransform != null)
            _petPoof.Transform.SetParent(_poofPositionTransform, false);
        _reactedToPlayer = false;
    }

    private void HandleOnUpdate(FlowObject flowObject, float gameTime, float beatDuration)
    {
        if (_reactedToPlayer || _mirkling == null)
            return;
        // Looked up again while it is null, since it may not have been there yet in Awake.
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (motion == null)
            return;
        // True once the hero is closer than the set number of beat lengths along Z, three by
        // default, and also once he is past. The flag limits it to one reaction per spawn.
        if (motion.WorldPosition.Z > _mirkling.Position.Z - LevelConstants.BEAT_LENGTH * _playerReactionBeatDistance)
        {
            _reactedToPlayer = true;
            StartRoutine(DoReaction());
        }
    }

    private IEnumerator DoReaction()
    {
        var animation = _mirklingAnimation;
        var length = 0f;
        if (animation != null)
        {
            animation.Play(_reactionAnimationName);
            // A missing clip counts as length 0, so the reacted idle follows without a clip to
            // wait for.
            length = animation[_reactionAnimationName]?.Length ?? 0f;
        }
        // Started as its own routine, so that shape and clip run at the same time.
        StartRoutine(DoBlend());
        // The reacted idle takes over 0.1 seconds before the reaction clip ends.
        yield return new WaitSeconds(length - 0.1f);
        animation?.Play(_reactedIdleAnimationName);
    }

    /// <summary>The reaction shape goes from full to none over the first half of the blend and back to a tenth over the second.</summary>
    public static float ReactionWeight(float t) => t < 0.5f ? 100f * (1f - t / 0.5f) : 10f * ((t - 0.5f) / 0.5f);

    private IEnumerator DoBlend()
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var elapsed = Time.GameTime - t0;
            var last = elapsed >= _blendDuration;
            // Testing for the end first also avoids dividing by zero: with a duration of 0 the
            // first step is the last, and the weight goes straight to 10. With 0.6, the weight is
            // 50 at 0.15 seconds and 5 at 0.45.
            var t = last ? 1f : elapsed / _blendDuration;
            _blendShapeRenderer?.SetBlendShapeWeight(0, ReactionWeight(t));
            if (last)
                yield break;
            yield return null;
        }
    }

    private void HandleOnKilled(Damageable.TakeDamageEventArgs args)
    {
        if (!IsAbductor || _mirkling == null)
            return;
        var camera = Globals.CharacterCamera?.Camera ?? Camera.Main;
        // Keeps the world position, so the creature does not jump as it changes parent.
        if (camera != null)
            _mirkling.SetParent(camera.Transform, true);
        // Read after the change of parent, because the flight moves in the new parent's space;
        // read earlier, it would start from the wrong place.
        var p = _mirkling.LocalPosition;
        _mirklingAnimation?.Play(_spinAnimationName);
        StartRoutine(DoWhiteFade());
        if (_petPoof != null)
        {
            // Timed 0.2 seconds ahead of the restore, which gives 1 second with the default hang
            // time.
            _petPoof.PlayPoof(_hangTime - 0.2f);
            // Detached so that it no longer follows the creature's hierarchy; DoFlight places it
            // from here on.
            _petPoof.Transform.SetParent(null, true);
        }
        // Flight and restore run on the level when there is one, so they do not depend on this
        // object staying active after the kill. The white fade stays on this object.
        Behaviour host = Globals.Level is { } level ? level : this;
        host.StartRoutine(DoFlight(_mirkling, p, camera));
        host.StartRoutine(DoRestore(_mirkling));
    }

    private IEnumerator DoWhiteFade()
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var elapsed = Time.GameTime - t0;
            var last = elapsed >= KWhiteFadeTime;
            var t = last ? 1f : elapsed / KWhiteFadeTime;
            // Cubing t holds the change back: at 0.25 seconds t is 0.5 but alpha only 0.125.
            _materialBlock.SetColor(ColorId, Color.Lerp(_alphaColorZero, _alphaColor, t * t * t));
            _blendShapeRenderer?.SetPropertyBlock(_materialBlock);
            _tail?.SetPropertyBlock(_materialBlock);
            if (last)
                yield break;
            yield return null;
        }
    }

    private IEnumerator DoFlight(Transform mirkling, Vector3 p, Camera? camera)
    {
        var t0 = Time.GameTime;
        // Targets are in the parent's local space, normally the camera's: by default half a cell
        // height in Y and one beat length in Z. X keeps its starting value, and _moveDistance.X is
        // not read.
        var targetY = LevelConstants.CELL_HEIGHT * _moveDistance.Y;
        var targetZ = LevelConstants.BEAT_LENGTH * _moveDistance.Z;
        // The host may outlive the creature, so each step checks that it still exists.
        while (EngineObject.IsAlive(mirkling))
        {
            var elapsed = Time.GameTime - t0;
            var last = elapsed >= _moveTime;
            var t = last ? 1f : elapsed / _moveTime;
            var u = t - 1f;
            // Cubic ease-out, fast at first: halfway through the time, u is -0.5 and e is 0.875,
            // so most of the way is done.
            var e = u * u * u + 1f;
            mirkling.LocalPosition = new Vector3(p.X, p.Y + (targetY - p.Y) * e, p.Z + (targetZ - p.Z) * e);
            if (_petPoof != null && _poofPositionTransform != null)
            {
                var at = _poofPositionTransform.Position;
                var toward = camera != null ? camera.Transform.Position - at : Vector3.Zero;
                // Sits half a unit from the poof point towards the camera. With no camera or no
                // distance between them it stays on the point, as a zero vector cannot be
                // normalized.
                _petPoof.Transform.Position = toward.LengthSquared() > 0f ? at + Vector3.Normalize(toward) * 0.5f : at;
            }
            if (last)
                yield break;
            yield return null;
        }
    }

    private IEnumerator DoRestore(Transform mirkling)
    {
        yield return new WaitSeconds(_hangTime);
        if (!EngineObject.IsAlive(mirkling))
            yield break;
        // The parent comes first, since the saved scale, position and rotation are local to it.
        mirkling.SetParent(_initialParent, false);
        mirkling.LocalScale = _initialLocalScale;
        mirkling.LocalPosition = _initialLocalPosition;
        mirkling.LocalRotation = _initialLocalRotation;
        if (_mirklingAnimation != null)
        {
            // Play and Sample apply the spin clip's pose at once, and Stop keeps it from running
            // on.
            _mirklingAnimation.Play(_spinAnimationName);
            _mirklingAnimation.Sample();
            _mirklingAnimation.Stop();
        }
        _poofPositionTransform?.SceneObject.SetActive(false);
        // Without this the white colour would still be on the renderers at the next spawn.
        _blendShapeRenderer?.SetPropertyBlock(null);
        _tail?.SetPropertyBlock(null);
    }
}
