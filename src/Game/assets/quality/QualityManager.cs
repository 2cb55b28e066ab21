// Authored on the scene's component by field name.
#pragma warning disable CA1051

/// <summary>Answers whether the device supports each optional feature, from tiers fixed when it is created.</summary>
public class QualityManager : SingletonComponent<QualityManager>
{
    public const int ANTI_ALIASING_SAMPLES = 2;

    private static readonly QualityFeature[] PrewarmList =
    [
        QualityFeature.GrassWorldForestFireflies, QualityFeature.GrassWorldForestGodRays, QualityFeature.GrassWorldWaterfall,
        QualityFeature.GrassWorldWaterCaveParticles, QualityFeature.CrystalWorldGlow, QualityFeature.CrystalWorldShine,
        QualityFeature.LavaWorldParticles, QualityFeature.LavaWorldBubbles, QualityFeature.SwampWorldMist,
    ];

    /// <summary>The authored desktop tier: features a desktop has whatever its memory and window.</summary>
    [Serialized] private List<QualityFeature> _desktopTier = [];

    private readonly QualityPlatformSupportAndroid _platformSupport = new();

    public QualityPlatformSupportAndroid PlatformSupport => _platformSupport;

    protected override void Awake()
    {
        base.Awake();
        _platformSupport.Initialize(_desktopTier);
        if (IsSupported(QualityFeature.AntiAniasing))
            Quality.AntiAliasing = ANTI_ALIASING_SAMPLES;
        ApplyLighting();
    }

    /// <summary>
    /// The engine's lighting for the tier: without the high-quality renderer the world's sun, ambient light and fog
    /// are worked out at the corners of its triangles (a weak device colours its pixels slowly); else at each pixel.
    /// </summary>
    public void ApplyLighting() =>
        Quality.VertexLighting = !_platformSupport.IsTierSupported(QualityPlatformSupportAndroid.AndroidQualityMapping.HighQualityRenderer);

    public bool IsSupported(QualityFeature feature) => feature == QualityFeature.None || _platformSupport.IsSupported(feature);

    /// <summary>
    /// Takes the world's fog: past its start distance the world is drawn in the background's fog colour alone, and
    /// a device without the high-quality renderer tier leaves out what lies wholly beyond it from the main camera.
    /// A fog that starts no farther than its silhouettes, or the high-quality tier, draws as far as the camera sees.
    /// </summary>
    public void ApplyFogDistances(float fogStartDistance, float fogSilhouetteDistance)
    {
        if (Camera.Main is not { } camera)
            return;
        var cull = !_platformSupport.IsTierSupported(QualityPlatformSupportAndroid.AndroidQualityMapping.HighQualityRenderer)
            && fogStartDistance > fogSilhouetteDistance;
        camera.CullDistance = cull ? fogStartDistance : 0f;
    }

    public bool PrewarmParticleSystems(QualityFeature feature) => Array.IndexOf(PrewarmList, feature) >= 0;

    public int GetAntiAliasingSamples() => IsSupported(QualityFeature.AntiAniasing) ? ANTI_ALIASING_SAMPLES : 1;
}
