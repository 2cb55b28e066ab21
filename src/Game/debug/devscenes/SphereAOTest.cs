using System.Numerics;

/// <summary>
/// Feeds the sphere occlusion shader input: each frame the sphere's position and squared radius become global shader
/// values, and the sphere is scaled to its diameter.
/// </summary>
public sealed class SphereAOTest : Behaviour
{
    private static readonly int SpherePositionId = Shader.PropertyId("_SpherePosition");
    private static readonly int SphereRadiusSqrId = Shader.PropertyId("_SphereRadiusSqr");

    [Serialized] private Transform? _sphere;
    [Serialized] private float _sphereRadius = 1f;

    public Transform? Sphere { get => _sphere; set => _sphere = value; }

    public float SphereRadius { get => _sphereRadius; set => _sphereRadius = value; }

    protected override void Update()
    {
        if (_sphere == null)
            return;
        var position = _sphere.Position;
        Shader.Globals.SetVector(SpherePositionId, new Vector4(position, 0f));
        Shader.Globals.SetFloat(SphereRadiusSqrId, _sphereRadius * _sphereRadius);
        _sphere.LocalScale = new Vector3(2f * _sphereRadius);
    }
}
