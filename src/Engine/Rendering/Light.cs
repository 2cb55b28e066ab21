namespace Mirk.Engine;

/// <summary>A light for the authored look; directional lights shine along the object's +z.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> EnabledLights = [];

    [Serialized] private LightType _type = LightType.Directional;
    public LightType Type { get => _type; set => _type = value; }

    [Serialized] private Color _color = Color.White;
    public Color Color { get => _color; set => _color = value; }

    [Serialized] private float _intensity = 1f;
    public float Intensity { get => _intensity; set => _intensity = value; }

    [Serialized] private float _range = 10f;
    /// <summary>Reach of point and spot lights, world units.</summary>
    public float Range { get => _range; set => _range = value; }

    [Serialized] private float _spotAngle = 30f;
    /// <summary>Full cone angle of spot lights, degrees.</summary>
    public float SpotAngle { get => _spotAngle; set => _spotAngle = value; }

    [Serialized] private int _cullingMask = -1;
    public int CullingMask { get => _cullingMask; set => _cullingMask = value; }

    /// <summary>Enabled lights on active objects, in enabling order.</summary>
    public static IReadOnlyList<Light> All => EnabledLights;

    /// <summary>The first enabled directional light, the one the lit programs use.</summary>
    public static Light? MainDirectional
    {
        get
        {
            foreach (Light l in EnabledLights)
            {
                if (l.Type == LightType.Directional)
                    return l;
            }
            return null;
        }
    }

    internal static void ResetAll() => EnabledLights.Clear();

    protected override void OnEnable()
    {
        if (!EnabledLights.Contains(this))
            EnabledLights.Add(this);
    }

    protected override void OnDisable() => EnabledLights.Remove(this);
}
