namespace Abilities;

/// <summary>One segment of a lightning bolt, one or two beats long; it gathers its renderers when it is made.</summary>
public class LightningFlashPiece : Mirk.Engine.Behaviour
{
    private readonly List<Renderer> _renderers = new(4);

    protected override void Awake() => SceneObject.GetComponentsInChildren(true, _renderers);

    /// <summary>Shows the segment under <paramref name="owner"/> at that local position, turned 0, 120 or 240 degrees about its length.</summary>
    public void Place(Transform owner, System.Numerics.Vector3 localPosition)
    {
        for (var i = 0; i < _renderers.Count; i++)
            _renderers[i].Enabled = true;
        Transform.SetParent(owner, false);
        Transform.LocalPosition = localPosition;
        Transform.LocalScale = System.Numerics.Vector3.One;
        RandomizeRotation();
    }

    /// <summary>A new turn of 0, 120 or 240 degrees about the segment's forward axis.</summary>
    public void RandomizeRotation() =>
        Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, EffectRandom.Range(0, 3) * 120f * MathF.PI / 180f);
}
