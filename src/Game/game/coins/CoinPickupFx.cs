// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>The collect effect on the hero: a quick pop of the coin model, larger with pet power or for a dungeon chest.</summary>
public class CoinPickupFx : Behaviour
{
    public const float KCoinFactor = 1.5f;
    public const float KPetPowerCoinFactor = 2.2f;
    public const float KDungeonChestFactor = 4.5f;

    [Serialized] private Transform? _coinPickupMesh;
    [Serialized] private float _coinPickupScaleDuration = 0.08f;
    [Serialized] private float _coinPickupScaleDurationStart = 0.02f;
    private Vector3 _coinFXRotation;
    private float _petMod;
    private Character? _hero;
    // Room for the pops of a dense coin arc collected one coin a frame, so collecting allocates nothing.
    private readonly List<Pop> _pops = new(64);

    /// <summary>The scale factor of the last coin collection.</summary>
    public float PetMod => _petMod;

    public Vector3 CoinFXRotation => _coinFXRotation;

    public Transform? CoinPickupMesh => _coinPickupMesh;

    /// <summary>Whether the hero this effect sits on rides a pet powerup now.</summary>
    public bool HeroHasPetPower => (_hero ??= GetComponentInParent<Character>(true))?.PowerupState.HasPetPower ?? false;

    public static float CoinFactor(bool hasPetPower) => hasPetPower ? KPetPowerCoinFactor : KCoinFactor;

    public void Initialize(Transform defaultParent) => Transform.SetParent(defaultParent, false);

    public void CoinPickupAnimation()
    {
        _petMod = CoinFactor(HeroHasPetPower);
        StartPop(_petMod);
    }

    public void DungeonChestPickup() => StartPop(KDungeonChestFactor);

    /// <summary>Pops in progress, stepped after the frame's updates; a pop started in a frame takes its first step at once.</summary>
    public int PopsRunning => _pops.Count;

    // A pop: a random turn of the mesh, then its scale grows from 0 to the factor over the start duration and shrinks
    // back to 0 over the scale duration, in scaled game time. Each stage gives its start value in its first step and
    // exactly its end value in its last; the second stage starts in the step that ends the first.
    private void StartPop(float factor)
    {
        var mesh = _coinPickupMesh;
        if (mesh == null || !SceneObject.ActiveInHierarchy)
            return;
        var angle = EngineRandom.Range(0, 360);
        _coinFXRotation = new Vector3(0f, 0f, angle);
        mesh.LocalEulerAngles += _coinFXRotation;
        var pop = new Pop { Factor = factor, Start = Time.GameTime, StartFrame = Time.FrameCount };
        if (StepPop(ref pop, mesh))
            _pops.Add(pop);
    }

    protected override void LateUpdate()
    {
        var mesh = _coinPickupMesh;
        if (mesh == null)
        {
            _pops.Clear();
            return;
        }
        var frame = Time.FrameCount;
        var kept = 0;
        for (var i = 0; i < _pops.Count; i++)
        {
            var pop = _pops[i];
            if (pop.StartFrame == frame || StepPop(ref pop, mesh))
                _pops[kept++] = pop;
        }
        _pops.RemoveRange(kept, _pops.Count - kept);
    }

    protected override void OnDisable() => _pops.Clear();

    private bool StepPop(ref Pop pop, Transform mesh)
    {
        while (true)
        {
            var now = Time.GameTime;
            var duration = pop.Stage == 0 ? _coinPickupScaleDurationStart : _coinPickupScaleDuration;
            if (now >= pop.Start + duration)
            {
                mesh.LocalScale = pop.Stage == 0 ? Vector3.One * pop.Factor : Vector3.Zero;
                if (pop.Stage == 1)
                    return false;
                pop.Stage = 1;
                pop.Start = now;
                continue;
            }
            var t = Mathx.Lerp(0f, 1f, now * (1f / duration) - pop.Start / duration);
            mesh.LocalScale = Vector3.One * (pop.Factor * (pop.Stage == 0 ? t : 1f - t));
            return true;
        }
    }

    private struct Pop
    {
        public float Factor;
        public int Stage;
        public float Start;
        public int StartFrame;
    }
}
