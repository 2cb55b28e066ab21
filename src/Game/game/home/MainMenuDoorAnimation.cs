using System.Collections;

/// <summary>
/// The glows of the home set's door: the door's own glow, the pink night glow and its yellow twin, each faded in or
/// out through a property block on its renderer, and the loading particles that go with the night glow. The fades
/// and the delayed changes are routines of the set: a new fade of a glow replaces the one under way.
/// </summary>
public sealed class MainMenuDoorAnimation
{
    public const float KDoorGlowSeconds = 1f;
    public const float KNightGlowSeconds = 0.7f;
    public const float KPrepareDelay = 2f;
    public const float KResetDelay = 1f;

    // Waits hold no state: one each serves every home entry.
    private static readonly WaitSeconds KPrepareWait = new(KPrepareDelay);
    private static readonly WaitSeconds KResetWait = new(KResetDelay);

    private static readonly Color32 WhiteClear = new(255, 255, 255, 0);
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 WhiteHalf = new(255, 255, 255, 127);
    private static readonly Color32 WhiteDim = new(255, 255, 255, 102);
    private static readonly Color32 PinkClear = new(242, 148, 192, 0);
    private static readonly Color32 Pink = new(242, 148, 192, 255);

    private readonly PropertyBlock _materialBlock = new();
    private readonly Transform? _doorGlow;
    private readonly Transform? _nightGlow;
    private readonly Transform? _nightGlowYellow;
    private readonly SceneObject? _environment;
    private readonly ParticleSystem? _loadingParticles;
    private Material? _originalSharedMaterial;
    private readonly Behaviour _host;
    // Each glow's fade under way.
    private readonly List<(Transform? Mesh, Routine Fade)> _fades = new(4);
    private Routine? _prepare;
    private Routine? _reset;

    public MainMenuDoorAnimation(Behaviour host, Transform? doorGlow, Transform? nightGlow, Transform? nightGlowYellow,
        SceneObject? environment, ParticleSystem? loadingParticles)
    {
        _host = host;
        _doorGlow = doorGlow;
        _nightGlow = nightGlow;
        _nightGlowYellow = nightGlowYellow;
        _environment = environment;
        _loadingParticles = loadingParticles;
        _originalSharedMaterial = RendererOf(doorGlow)?.SharedMaterial;
    }

    public void PlayLoadingDoorGlow() => ChangeDoorGlow(KDoorGlowSeconds, WhiteClear, WhiteHalf, _doorGlow);

    public void PlayLoadingDoorGlowFade() => ChangeDoorGlow(KDoorGlowSeconds, WhiteDim, WhiteClear, _doorGlow);

    public void PlayNightDoorGlow()
    {
        if (_loadingParticles != null)
            _loadingParticles.EmissionEnabled = true;
        ChangeDoorGlow(KNightGlowSeconds, PinkClear, Pink, _nightGlow);
        ChangeDoorGlow(KNightGlowSeconds, WhiteClear, White, _nightGlowYellow);
    }

    /// <summary>Fades from white whatever the night glow showed before.</summary>
    public void PlayNightDoorGlowFade()
    {
        if (_loadingParticles != null)
            _loadingParticles.EmissionEnabled = false;
        ChangeDoorGlow(KNightGlowSeconds, White, WhiteClear, _nightGlow);
        ChangeDoorGlow(KNightGlowSeconds, White, WhiteClear, _nightGlowYellow);
    }

    /// <summary>Two seconds on, the door glow dims from half to its resting tint.</summary>
    public void PrepareDoorGlow()
    {
        Stop(_prepare);
        _prepare = Start(DoPrepareDoorGlow());
    }

    /// <summary>After a second: the door glow's own material again, back under the environment.</summary>
    public void ResetDoorGlow()
    {
        KeepOriginalMaterial();
        Stop(_reset);
        _reset = Start(DoResetDoorGlow());
    }

    public void ChangeDoorGlow(float duration, Color32 from, Color32 to, Transform? mesh)
    {
        KeepOriginalMaterial();
        StartFade(duration, from, to, mesh);
    }

    /// <summary>Ends the fades and drops the delayed changes (the set was put away).</summary>
    public void StopAll()
    {
        foreach (var (_, fade) in _fades)
            Stop(fade);
        _fades.Clear();
        Stop(_prepare);
        Stop(_reset);
    }

    // The glow's change is made with the routine, as the run begins, and played in it after the wait.
    private IEnumerator DoPrepareDoorGlow()
    {
        var change = Fade(KDoorGlowSeconds, WhiteHalf, WhiteDim, RendererOf(_doorGlow));
        yield return KPrepareWait;
        // From here on it is the door glow's fade: a later fade of the glow replaces it.
        Replace(_doorGlow, _prepare!);
        while (change.MoveNext())
            yield return change.Current;
    }

    private IEnumerator DoResetDoorGlow()
    {
        yield return KResetWait;
        var renderer = RendererOf(_doorGlow);
        if (renderer != null)
        {
            renderer.SetPropertyBlock(null);
            renderer.SharedMaterial = _originalSharedMaterial;
        }
        if (_doorGlow != null && _environment != null)
            _doorGlow.SetParent(_environment.Transform, true);
    }

    // A new fade of a glow replaces the one under way; its tint of the starting frame is set at once.
    private void StartFade(float duration, Color32 from, Color32 to, Transform? mesh)
    {
        if (Start(Fade(duration, from, to, RendererOf(mesh))) is { } fade)
            Replace(mesh, fade);
    }

    private void Replace(Transform? mesh, Routine fade)
    {
        for (var i = 0; i < _fades.Count; i++)
        {
            if (!ReferenceEquals(_fades[i].Mesh, mesh))
                continue;
            if (!ReferenceEquals(_fades[i].Fade, fade))
                Stop(_fades[i].Fade);
            _fades[i] = (mesh, fade);
            return;
        }
        _fades.Add((mesh, fade));
    }

    private IEnumerator Fade(float duration, Color32 from, Color32 to, Renderer? renderer) =>
        pTween.To(duration, t => Tint(renderer, from, to, t));

    // A set put away has no frames to fade in.
    private Routine? Start(IEnumerator sequence) => _host.SceneObject.ActiveInHierarchy ? _host.StartRoutine(sequence) : null;

    private void Stop(Routine? routine)
    {
        if (routine is { IsRunning: true })
            _host.StopRoutine(routine);
    }

    private void Tint(Renderer? renderer, Color32 from, Color32 to, float t)
    {
        if (renderer == null || !EngineObject.IsAlive(renderer))
            return;
        _materialBlock.Clear();
        _materialBlock.SetColor("_TintColor", HomeColor.Lerp(from, to, t));
        renderer.SetPropertyBlock(_materialBlock);
    }

    // The glow's renderer may get its material only after the set is created; glows change only property blocks, so
    // the material before the first change is the authored one.
    private void KeepOriginalMaterial() => _originalSharedMaterial ??= RendererOf(_doorGlow)?.SharedMaterial;

    private static Renderer? RendererOf(Transform? t) => t == null || !EngineObject.IsAlive(t.SceneObject) ? null : t.SceneObject.GetComponent<Renderer>();
}
