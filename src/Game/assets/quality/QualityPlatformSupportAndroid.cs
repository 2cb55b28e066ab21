/// <summary>
/// The device tiers, fixed once from the memory, the screen and the graphics memory, and the table from each
/// feature to its tier. On a desktop, the features of the authored desktop tier are supported whatever the tiers say.
/// </summary>
public class QualityPlatformSupportAndroid
{
    private readonly Dictionary<QualityFeature, AndroidQualityMapping> _qualityMapping = new();
    private readonly Dictionary<AndroidQualityMapping, bool> _supported = new();
    private readonly HashSet<QualityFeature> _desktopTier = new();

    public QualityPlatformSupportAndroid()
    {
        foreach (var f in new[]
        {
            QualityFeature.GrassWorldForestFireflies, QualityFeature.GrassWorldForestGodRays, QualityFeature.GrassWorldWaterfall,
            QualityFeature.GrassWorldWaterCaveGlow, QualityFeature.GrassWorldWaterCaveParticles, QualityFeature.MountainWorldEffects,
            QualityFeature.CrystalWorldGlow, QualityFeature.CrystalWorldShine, QualityFeature.LavaWorldParticles, QualityFeature.LavaWorldBubbles,
            QualityFeature.SwampWorldFireflies, QualityFeature.SwampWorldGlow, QualityFeature.SwampWorldMist, QualityFeature.CharacterFX,
            QualityFeature.ScaredBirdFlockVFX, QualityFeature.AntiAniasing, QualityFeature.LibraryWorldEffects, QualityFeature.StartScreen,
        })
        {
            _qualityMapping[f] = AndroidQualityMapping.HighQualityRenderer;
        }
        foreach (var f in new[] { QualityFeature.CoinGlow, QualityFeature.InAppAdvertising, QualityFeature.AssetBundleCaching, QualityFeature.UIScreenCaching, QualityFeature.FlowObjectCaching })
            _qualityMapping[f] = AndroidQualityMapping.HighMemory;
        _qualityMapping[QualityFeature.UI3DModels] = AndroidQualityMapping.HighResolution;
        _qualityMapping[QualityFeature.ReplayRecording] = AndroidQualityMapping.Off;
    }

    public enum AndroidQualityMapping
    {
        HighMemory = 0,
        HighQualityRenderer = 1,
        HighResolution = 2,
        Off = 3,
    }

    public bool IsTierSupported(AndroidQualityMapping tier) => _supported.TryGetValue(tier, out var s) && s;

    /// <summary>Classifies the device through the engine's device information and screen.</summary>
    public void Initialize(IEnumerable<QualityFeature>? desktopTier = null) =>
        Initialize(DeviceInfo.SystemMemoryMb, Screen.CurrentResolution.Width, Screen.CurrentResolution.Height, DeviceInfo.GraphicsMemoryMb, desktopTier,
            desktop: DeviceInfo.Type == DeviceType.Desktop);

    /// <summary>
    /// Fixes the tiers. Every device takes the same test, a desktop's window too: the high-resolution and renderer
    /// tiers need a screen wider than 768 and higher than 1919 pixels, so a landscape window has neither (a software
    /// renderer, reporting no graphics memory, never has the renderer tier). What a desktop has whatever its window
    /// is its authored tier, taken only when <paramref name="desktop"/> holds.
    /// </summary>
    public void Initialize(int systemMemoryMb, int screenWidth, int screenHeight, int graphicsMemoryMb, IEnumerable<QualityFeature>? desktopTier = null, bool desktop = false)
    {
        var highMemory = systemMemoryMb > 1499;
        var flag = highMemory && screenWidth > 768 && screenHeight > 1919;
        _supported[AndroidQualityMapping.HighMemory] = highMemory;
        _supported[AndroidQualityMapping.HighQualityRenderer] = graphicsMemoryMb > 127 && flag;
        _supported[AndroidQualityMapping.HighResolution] = flag;
        _supported[AndroidQualityMapping.Off] = false;
        _desktopTier.Clear();
        if (desktop && desktopTier != null)
            _desktopTier.UnionWith(desktopTier);
        foreach (var tier in new[] { AndroidQualityMapping.HighMemory, AndroidQualityMapping.HighQualityRenderer, AndroidQualityMapping.HighResolution, AndroidQualityMapping.Off })
            EngineLog.Log("Quality mapping " + tier + " set to " + _supported[tier]);
    }

    public bool IsSupported(QualityFeature feature)
    {
        if (feature == QualityFeature.AntiAniasing)
            return false;
        if (_desktopTier.Contains(feature))
            return true;
        if (_qualityMapping.TryGetValue(feature, out var tier))
            return IsTierSupported(tier);
        EngineLog.LogWarning("QualityPlatformSupportAndroid: Supported value for " + feature + " not found. Please add it to the list.");
        return true;
    }
}
