// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>One pooled coin in the world: spins, faces its glow to the camera and is collected once.</summary>
public class CoinPickup : Behaviour, IMagnetic
{
    /// <summary>Degrees a second of the spin, and the phase in degrees per unit along the run.</summary>
    public const float KSpinDegreesPerSecond = 120f;
    public const float KSpinPhasePerUnitZ = 7f;
    private const float KGlowFacingRange = 100f;

    /// <summary>The hero's pickup effect and the camera the glow faces, held by the host's game context.</summary>
    private static Shared S => GameContext.Current.Get(static () => new Shared());

    [Serialized] private Transform? _coinMesh;
    [Serialized] private Transform? _coinGlow;
    private bool _touched;
    private float _pitch = 1f;

    public event Action? OnResetCoin;

    public bool Magnetic { get; set; }

    public Transform transform => Transform;

    public float Pitch { get => _pitch; set => _pitch = value; }

    public bool Touched => _touched;

    public Transform? CoinMesh => _coinMesh;

    public Transform? CoinGlow => _coinGlow;

    /// <summary>The spin angle about the up axis, in degrees, of a coin at world z at the given real time.</summary>
    public static float SpinAngle(float time, float z) => time * KSpinDegreesPerSecond + z * KSpinPhasePerUnitZ;

    public void ResetCoin(Vector3 position, Transform parent)
    {
        _coinGlow?.SceneObject.SetActive(QualityManager.Instance?.IsSupported(QualityFeature.CoinGlow) ?? true);
        Transform.SetParent(parent);
        Transform.Position = position;
        _touched = false;
        Magnetic = false;
        _pitch = 1f;
        var shared = S;
        if (shared.CharacterCameraRoot == null && Globals.CharacterCamera is { } camera)
            shared.CharacterCameraRoot = camera.Transform;
        // Looked up when the coin is laid, so that collecting it never searches the scene.
        if (!EngineObject.IsAlive(shared.CoinPickupFx))
            shared.CoinPickupFx = FindHelpers.FindObjectInScene<CoinPickupFx>();
        OnResetCoin?.Invoke();
    }

    public void HandleOnTouched()
    {
        if (_touched)
            return;
        Globals.CoinManager?.AddCoinScore(1, this);
        Transform.Position = new Vector3(0f, -1000f, 0f);
        _touched = true;
        var shared = S;
        if (!EngineObject.IsAlive(shared.CoinPickupFx))
            shared.CoinPickupFx = FindHelpers.FindObjectInScene<CoinPickupFx>();
        shared.CoinPickupFx?.CoinPickupAnimation();
    }

    public void NotifyTouched() => HandleOnTouched();

    public void Rotate(float time)
    {
        if (_coinMesh != null)
            _coinMesh.Rotation = Rot.AngleAxis(SpinAngle(time, Transform.Position.Z), Vector3.UnitY);
        if (_coinGlow == null || !_coinGlow.SceneObject.ActiveInHierarchy)
            return;
        var cameraRoot = S.CharacterCameraRoot;
        if (cameraRoot != null && MathF.Abs(cameraRoot.Position.X - _coinGlow.Position.X) < KGlowFacingRange)
            _coinGlow.LookAt(cameraRoot);
        else
            _coinGlow.LookAt(Vector3.Zero);
    }

    private sealed class Shared
    {
        public CoinPickupFx? CoinPickupFx;
        public Transform? CharacterCameraRoot;
    }
}
