// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// A burst of pieces that replaces a body: one of the authored piece sets flies apart, spinning, then fades; the run
/// object stays in the world until the fade has ended.
/// </summary>
public class ShatterEfx : Behaviour
{
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly int ColorMultiplierId = Shader.PropertyId("_ColorMultiplier");
    private static readonly Color PoisonGreen = new(0f, 1f, 0f, 1f);
    /// <summary>
    /// Both fade ends have alpha 0, so a piece darkens and vanishes together. Halfway from white
    /// the tint is (0.6, 0.6, 0.6, 0.5); halfway from poison green it is (0, 0.65, 0, 0.5).
    /// </summary>
    private static readonly Color FadeEnd = new(0.2f, 0.2f, 0.2f, 0f);
    private static readonly Color PoisonFadeEnd = new(0f, 0.3f, 0f, 0f);

    [Serialized] private PieceSet[] _pieceSets = [];
    [Serialized] private float _pieceVelocityMin = 10f;
    [Serialized] private float _pieceVelocityMax = 20f;
    [Serialized] private float _pieceAngularVelocityMin = 10f;
    [Serialized] private float _pieceAngularVelocityMax = 60f;
    [Serialized] private float _shatterDuration = 0.5f;
    [Serialized] private float _fadeDuration = 0.25f;
    [Serialized] private SceneObject[] _hideOnImpact = [];
    [Serialized] private SceneObject[] _showOnImpact = [];
    /// <summary>
    /// When set, the pieces wear the main texture of the run object's own material. The poison tint
    /// depends on it too: without it a poison kill fades like any other.
    /// </summary>
    [Serialized] private bool _useFlowobjMainTex;
    /// <summary>
    /// Given by ResetState, which must therefore come before StartShatterEFX.
    /// </summary>
    private FlowObject? _flowObject;
    private PieceSet? _activePieceSet;
    private Texture? _currentTex;
    private Color _alphaColorCurrent;
    /// <summary>
    /// Created in Awake and then shared by all pieces, so each use clears it and fills it again
    /// before handing it on.
    /// </summary>
    private PropertyBlock _materialBlock = null!;
    private Routine? _efx;

    public PieceSet? ActivePieceSet => _activePieceSet;

    /// <summary>
    /// The tint of the latest fade step. Only the fade writes it, so between bursts it keeps the
    /// colour the last one ended on.
    /// </summary>
    public Color AlphaColorCurrent => _alphaColorCurrent;

    /// <summary>Whether a started shatter still holds its run object.</summary>
    public bool IsShattering { get; private set; }

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        // Every piece's renderer gets the room for its tint now, as the burst is made: the fade then fills it in play.
        foreach (var set in _pieceSets)
        {
            foreach (var piece in set.Pieces)
            {
                // A renderer that already holds a block is passed over, since the two calls below
                // would replace it.
                if (piece.Renderer == null || piece.Renderer.HasPropertyBlock())
                    continue;
                piece.Renderer.SetPropertyBlock(_materialBlock);
                piece.Renderer.SetPropertyBlock(null);
            }
        }
        // The burst's own objects wake now, hidden again at once, so that the first impact in play only shows them.
        foreach (var o in _showOnImpact)
        {
            // Objects that are already active are skipped; the pair below would otherwise leave
            // them switched off.
            if (o == null || o.ActiveSelf)
                continue;
            o.SetActive(true);
            o.SetActive(false);
        }
    }

    /// <summary>
    /// Readies the burst for a new life of its run object: the body's objects are shown, the
    /// impact's hidden, one piece set is picked, and its pieces return to the centre with fresh
    /// random motion. ShatterKillEffect calls it at each spawn, so the random choices are already
    /// made when the kill comes.
    /// </summary>
    public void ResetState(FlowObject flowObject)
    {
        _flowObject = flowObject;
        SetAll(_hideOnImpact, true);
        SetAll(_showOnImpact, false);
        _currentTex = null;
        _activePieceSet = EffectRandom.RandomElement(_pieceSets);
        // Every set is switched off before the chosen one is switched on, so pieces of an earlier
        // pick do not stay visible.
        foreach (var set in _pieceSets)
        {
            foreach (var piece in set.Pieces)
            {
                if (piece.Renderer != null)
                    piece.Renderer.Enabled = false;
            }
        }
        foreach (var piece in _activePieceSet.Pieces)
        {
            if (piece.Renderer != null)
                piece.Renderer.Enabled = true;
            piece.RotationAxis = EffectRandom.OnUnitSphere;
            piece.RotationSpeed = EffectRandom.Range(_pieceAngularVelocityMin, _pieceAngularVelocityMax);
            // A random length times a random unit direction: with the defaults a piece leaves at
            // 10 to 20 units per second and covers 5 to 10 units in the half second before the
            // fade.
            piece.Velocity = EffectRandom.Range(_pieceVelocityMin, _pieceVelocityMax) * EffectRandom.OnUnitSphere;
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Keeps the run object alive, swaps the body's objects for the burst's and starts the routine
    /// that moves the pieces. If ResetState has not yet given a run object, it logs an error and
    /// changes nothing.
    /// </summary>
    public void StartShatterEFX()
    {
        if (_flowObject == null)
        {
            EngineLog.LogError("BUG: shatter started before its run object was given", this);
            return;
        }
        // This hold is released at the end of DoEFX. It is taken before the routine starts, so the
        // run object is held for the whole burst.
        _flowObject.Lifetime.AddHolder(this);
        IsShattering = true;
        SetAll(_hideOnImpact, false);
        // Showing comes after hiding, so an object in both lists ends up visible.
        SetAll(_showOnImpact, true);
        // A shatter started again replaces the burst under way; a burst ends with its object, not let go.
        if (_efx is { IsRunning: true })
            StopRoutine(_efx);
        _efx = StartRoutine(DoEFX());
    }

    /// <summary>The burst: the pieces fly for the shatter's seconds, then fly on and fade for the fade's seconds.</summary>
    public IEnumerator DoEFX()
    {
        // Without a chosen set there is nothing to move, but both phases still run their time and
        // the hold on the run object is still released.
        var pieces = _activePieceSet?.Pieces ?? [];
        // Read once at the start, so a powerup that begins or ends during the burst does not
        // change its colours midway.
        var poison = Character.InstanceOrNull?.PowerupState.HasPowerupType(PowerupType.PoisonBlade) ?? false;
        if (_useFlowobjMainTex)
        {
            _currentTex = _flowObject?.Renderer?.SharedMaterial?.MainTexture;
            _materialBlock.Clear();
            _materialBlock.SetTexture(MainTexId, _currentTex);
            if (poison)
            {
                _materialBlock.SetColor(TintColorId, PoisonGreen);
                _materialBlock.SetFloat(ColorMultiplierId, 5f);
            }
            foreach (var piece in pieces)
                piece.Renderer?.SetPropertyBlock(_materialBlock);
        }
        // Under an ArmedGoon the burst is made larger and raised while it plays. The end of the
        // routine sets fixed values again rather than ones remembered from here.
        var goon = SceneObject.GetComponentInParent<ArmedGoon>() != null;
        if (goon)
        {
            Transform.LocalScale = new Vector3(2.2f);
            Transform.LocalPosition = new Vector3(0f, 2.7f, 0f);
        }
        var timer = 0f;
        while (timer < _shatterDuration)
        {
            timer += Time.DeltaTime;
            SimulatePieceMovement();
            yield return null;
        }
        timer = 0f;
        while (timer < _fadeDuration)
        {
            timer += Time.DeltaTime;
            // The last frame usually overshoots, so the share is capped: 0.26 of 0.25 seconds
            // would be 1.04 and becomes 1. A fade duration of 0 skips the loop, so this never
            // divides by zero.
            var f = MathF.Min(1f, timer / _fadeDuration);
            var greenFade = poison && _useFlowobjMainTex;
            _alphaColorCurrent = greenFade ? Color.Lerp(PoisonGreen, PoisonFadeEnd, f) : Color.Lerp(Color.White, FadeEnd, f);
            foreach (var piece in pieces)
            {
                // Clearing also drops the texture and the multiplier, so both are set again below;
                // otherwise the pieces would lose their poison brightness and texture as the fade
                // begins.
                _materialBlock.Clear();
                if (greenFade)
                    _materialBlock.SetFloat(ColorMultiplierId, 5f);
                _materialBlock.SetColor(TintColorId, _alphaColorCurrent);
                if (_useFlowobjMainTex)
                    _materialBlock.SetTexture(MainTexId, _currentTex);
                piece.Renderer?.SetPropertyBlock(_materialBlock);
            }
            SimulatePieceMovement();
            yield return null;
        }
        foreach (var piece in pieces)
            piece.Renderer?.SetPropertyBlock(null);
        if (goon)
        {
            Transform.LocalScale = new Vector3(2f);
            Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        }
        IsShattering = false;
        // Released as the last step, because the run object may leave the world once nothing holds
        // it.
        _flowObject?.Lifetime.RemoveHolder(this);
    }

    /// <summary>
    /// Moves the active set by one frame's time at constant velocity, with no gravity or drag: a
    /// velocity of 12 over 0.02 seconds shifts a piece by 0.24 in local space. Each call advances a
    /// full frame, so a second call in the same frame would double the speed.
    /// </summary>
    public void SimulatePieceMovement()
    {
        if (_activePieceSet == null)
            return;
        var dt = Time.DeltaTime;
        foreach (var piece in _activePieceSet.Pieces)
        {
            var t = piece.Transform;
            t.LocalPosition += piece.Velocity * dt;
            t.LocalRotation *= Rot.AngleAxis(piece.RotationSpeed * dt, piece.RotationAxis);
        }
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o != null)
                o.SetActive(active);
        }
    }

    /// <summary>One alternative set of pieces.</summary>
    [Serializable]
    public sealed class PieceSet
    {
        public PotPiece[] Pieces = [];
    }
}
