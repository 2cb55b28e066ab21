using System.Collections;

/// <summary>
/// The home set's sky: snapped to the night colours of the loading show, then blended back to the default world's
/// sky once loading is over. Works on a private copy of the sky settings, applied to the global shader values.
/// </summary>
public sealed class MainMenuSkyAnimation
{
    public const float KOutsideGlowFadeSeconds = 1f;
    public const float KSkyBlendSeconds = 1.5f;

    public static readonly Color32 KNightTop = new(83, 22, 156, 255);
    public static readonly Color32 KNightBottom = new(255, 0, 195, 255);
    public static readonly Color32 KNightSilhouette = new(220, 100, 185, 255);
    public static readonly Color32 KBlendSilhouette = new(220, 65, 155, 255);

    private readonly Func<IEnumerator, Routine> _asyncHandler;
    private readonly WorldAssets.SkySettings _skySettings = new();
    private readonly Transform? _outsideGlow;
    private readonly PropertyBlock _materialBlock = new();
    private readonly Renderer? _outsideGlowRenderer;

    public MainMenuSkyAnimation(Func<IEnumerator, Routine> asyncHandler, Transform? outsideGlow)
    {
        _asyncHandler = asyncHandler;
        _outsideGlow = outsideGlow;
        _outsideGlowRenderer = outsideGlow?.SceneObject.GetComponent<Renderer>();
    }

    /// <summary>The private copy the sky is applied from.</summary>
    public WorldAssets.SkySettings SkySettings => _skySettings;

    public void SnapToFull()
    {
        if (DefaultWorldSky() is { } sky)
            _skySettings.CopyFrom(sky);
        _skySettings.FogStartDistance = 220f;
        _skySettings.FogSilhouetteDistance = 200f;
        _skySettings.FogEndDistance = 30f;
        _skySettings.GradientOffset = 0f;
        _skySettings.GradientWidth = 2f;
        ApplySkyBlend(KNightTop, KNightBottom, KNightSilhouette);
    }

    public void ApplySkyBlend(Color32 blendColorCurrentTop, Color32 blendColorCurrentBottom, Color32 fogSilhouetteColor)
    {
        _skySettings.GradientColorTop = blendColorCurrentTop;
        _skySettings.GradientColorBottom = blendColorCurrentBottom;
        _skySettings.FogSilhouetteColor = fogSilhouetteColor;
        _skySettings.ApplyGlobalShaderParameters();
    }

    public void SkyBlendToNormal() => _asyncHandler(DoSkyBlend(KNightTop, KNightBottom, KBlendSilhouette));

    private IEnumerator DoSkyBlend(Color32 top, Color32 bottom, Color32 silhouette)
    {
        _asyncHandler(pTween.To(KOutsideGlowFadeSeconds, FadeOutsideGlow));
        // The default world's colours are read at every step: its skin may arrive during the blend.
        yield return _asyncHandler(pTween.To(KSkyBlendSeconds, t =>
        {
            var sky = DefaultWorldSky() ?? _skySettings;
            float s = 1f - t;
            ApplySkyBlend(HomeColor.Lerp(sky.GradientColorTop, top, s), HomeColor.Lerp(sky.GradientColorBottom, bottom, s),
                HomeColor.Lerp(sky.FogSilhouetteColor, silhouette, s));
        }));
    }

    private void FadeOutsideGlow(float t)
    {
        var renderer = _outsideGlowRenderer;
        if (renderer == null || !EngineObject.IsAlive(renderer))
            return;
        _materialBlock.Clear();
        _materialBlock.SetColor("_TintColor", HomeColor.Lerp(new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 0), t));
        renderer.SetPropertyBlock(_materialBlock);
    }

    private static WorldAssets.SkySettings? DefaultWorldSky() => Globals.Level?.DefaultWorld?.Assets?.Sky;
}
