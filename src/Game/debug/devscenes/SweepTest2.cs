using System.Numerics;

/// <summary>The physics sweep tried with the character's capsule, against the environment and run objects only.</summary>
public sealed class SweepTest2 : SweepTest
{
    [Serialized] private Capsule? _capsule;

    public Capsule? Capsule { get => _capsule; set => _capsule = value; }

    protected override void Start() => _capsule ??= GetComponent<Capsule>();

    protected override bool Sweep(Vector3 direction, out RayHit hit)
    {
        if (_capsule == null)
        {
            hit = default;
            return false;
        }
        int mask = (1 << LayerMasks.LEnvironment.Value) | (1 << LayerMasks.CFlowObject.Value);
        return _capsule.SweepTest(direction, out hit, LookAhead, mask);
    }
}
