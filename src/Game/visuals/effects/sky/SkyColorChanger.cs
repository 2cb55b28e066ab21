// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// Blends the sky and fog colours toward a preset while the runner passes through its section, and back afterwards;
/// the section's deactivation puts the world's own sky back at once.
/// </summary>
public class SkyColorChanger : Behaviour
{
    [Serialized] private SkySettingsPreset? _skySettingsPreset;
    [Serialized] private LevelTrigger? _trigger;
    [Serialized] private float _blendDurationIn = 1f;
    [Serialized] private float _blendDurationOut = 1.5f;
    private readonly WorldAssets.SkySettings _currentSkySettings = new();
    private PlateauGroup? _plateauGroup;

    public WorldAssets.SkySettings CurrentSkySettings => _currentSkySettings;

    protected override void Start()
    {
        if (_trigger != null)
        {
            _trigger.OnTouched += Trigger_OnTouched;
            _trigger.OnExited += Trigger_OnExited;
        }
        _plateauGroup = SceneObject.GetComponentInParent<PlateauGroup>();
        if (_plateauGroup != null)
            _plateauGroup.OnDeactivate += HandleOnDeactivate;
    }

    private WorldAssets.SkySettings? WorldSky => (_plateauGroup?.World ?? Globals.Level?.CurrentWorld)?.Assets?.Sky;

    public void Trigger_OnTouched()
    {
        var world = WorldSky;
        if (world != null && _skySettingsPreset != null)
            Blend(_blendDurationIn, world, _skySettingsPreset.Settings);
    }

    public void Trigger_OnExited()
    {
        var world = WorldSky;
        if (world == null)
            return;
        // The way back starts from whatever the sky shows now.
        var start = new WorldAssets.SkySettings();
        start.CopyFrom(_currentSkySettings);
        Blend(_blendDurationOut, start, world);
    }

    public void Blend(float duration, WorldAssets.SkySettings start, WorldAssets.SkySettings end) => StartRoutine(DoBlend(duration, start, end));

    private IEnumerator DoBlend(float duration, WorldAssets.SkySettings start, WorldAssets.SkySettings end)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, duration, out var last);
            WorldAssets.SkySettings.Blend(_currentSkySettings, start, end, t);
            _currentSkySettings.ApplyGlobalShaderParameters();
            if (last)
                yield break;
            yield return null;
        }
    }

    private void HandleOnDeactivate(PlateauGroup group) => WorldSky?.ApplyGlobalShaderParameters();
}
