namespace Mirk.Engine;

/// <summary>A light for the authored look; directional lights shine along the object's +z.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> EnabledLights = [];

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights, world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of spot lights, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public int CullingMask { get; set; } = -1;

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
