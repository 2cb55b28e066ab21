using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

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
    private readonly BlendSlot[] _blends = [new(), new()];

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
        if (world != null)
            Blend(_blendDurationOut, _currentSkySettings, world);
    }

    /// <summary>
    /// Starts a blend from <paramref name="start"/> (as it is now: the way back starts from whatever the sky shows) to
    /// <paramref name="end"/>. A blend still running goes on, and while both run both write in every frame, the older
    /// first.
    /// </summary>
    public void Blend(float duration, WorldAssets.SkySettings start, WorldAssets.SkySettings end)
    {
        // A section turned off while the runner is inside it (the run ends there) hears his exit from its trigger:
        // the changer is off and runs no routine; the blend's end is where it stands, and the section's deactivation
        // puts the world's sky back.
        if (!IsActiveAndEnabled)
        {
            StopAllRoutines();
            _currentSkySettings.CopyFrom(end);
            return;
        }
        // Two slots made once: a touch and an exit overlap at most; a third blend takes the older slot.
        var slot = !_blends[0].Running ? _blends[0] : !_blends[1].Running ? _blends[1] : _blends[0].StartedAt <= _blends[1].StartedAt ? _blends[0] : _blends[1];
        StopRoutine(slot.Routine);
        slot.Start.CopyFrom(start);
        slot.StartedAt = Time.GameTime;
        slot.Routine = StartRoutine(Run(slot, end, duration));
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Run(BlendSlot slot, WorldAssets.SkySettings end, float duration)
    {
        while (true)
        {
            var t = KillEffectSteps.Progress(slot.StartedAt, duration, out var last);
            WorldAssets.SkySettings.Blend(_currentSkySettings, slot.Start, end, t);
            _currentSkySettings.ApplyGlobalShaderParameters();
            if (last)
                yield break;
            yield return null;
        }
    }

    /// <summary>One blend's own copy of where it started, when, and the routine running it.</summary>
    [Serializable]
    private sealed class BlendSlot
    {
        public readonly WorldAssets.SkySettings Start = new();
        public float StartedAt;
        public Routine? Routine;

        public bool Running => Routine is { IsRunning: true };
    }

    private void HandleOnDeactivate(PlateauGroup group) => WorldSky?.ApplyGlobalShaderParameters();
}
