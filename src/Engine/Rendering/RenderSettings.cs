namespace Mirk.Engine;

/// <summary>The scene's fog and ambient light, published to the shaders as "_FogColor", "_FogParams"
/// (start, end, density, 0 off or 1 + mode) and "_AmbientColor" before each drawing pass.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static FogMode FogMode { get; set; } = FogMode.Linear;
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; } = 300f;
    public static float FogDensity { get; set; } = 0.01f;

    public static Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public static Color AmbientSkyColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public static Color AmbientEquatorColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public static Color AmbientGroundColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public static float AmbientIntensity { get; set; } = 1f;

    /// <summary>The fog factor the lit programs use at <paramref name="distance"/>: 1 clear, 0 all fog.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog)
            return 1f;
        return FogMode switch
        {
            FogMode.Linear => FogEnd == FogStart ? (distance < FogEnd ? 1f : 0f) : Mathx.Clamp01((FogEnd - distance) / (FogEnd - FogStart)),
            FogMode.Exponential => Mathx.Clamp01(MathF.Exp(-FogDensity * distance)),
            _ => Mathx.Clamp01(MathF.Exp(-(FogDensity * distance) * (FogDensity * distance))),
        };
    }

    internal static void Reset()
    {
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogMode = FogMode.Linear;
        FogStart = 0f;
        FogEnd = 300f;
        FogDensity = 0.01f;
        AmbientLight = AmbientSkyColor = AmbientEquatorColor = AmbientGroundColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        AmbientIntensity = 1f;
    }
}
