/// <summary>
/// The glows of the home set's door: the door's own glow, the pink night glow and its yellow twin, each faded in or
/// out through a property block on its renderer, and the loading particles that go with the night glow. The fades
/// and the delayed changes are stepped by the set each frame (<see cref="Step"/>): a new fade of a glow replaces the
/// one under way, and starting one makes no routine.
/// </summary>
public sealed class MainMenuDoorAnimation
{
    /// <summary>One glow's fade between two tints.</summary>
    private sealed class GlowFade
    {
        public Transform? Mesh;
        public Renderer? Renderer;
        public SteppedTween Tween;
        public Color32 From;
        public Color32 To;
    }

    public const float KDoorGlowSeconds = 1f;
    public const float KNightGlowSeconds = 0.7f;
    public const float KPrepareDelay = 2f;
    public const float KResetDelay = 1f;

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
    private readonly GlowFade[] _fades = [new(), new(), new(), new()];
    private SteppedDelay _prepare;
    private SteppedDelay _reset;

    public MainMenuDoorAnimation(Transform? doorGlow, Transform? nightGlow, Transform? nightGlowYellow,
        SceneObject? environment, ParticleSystem? loadingParticles)
    {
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
        _prepare.Start(KPrepareDelay);
    }

    /// <summary>After a second: the door glow's own material again, back under the environment.</summary>
    public void ResetDoorGlow()
    {
        KeepOriginalMaterial();
        _reset.Start(KResetDelay);
    }

    public void ChangeDoorGlow(float duration, Color32 from, Color32 to, Transform? mesh)
    {
        KeepOriginalMaterial();
        StartFade(duration, from, to, mesh);
    }

    /// <summary>Moves the fades under way on by the frame and makes the delayed changes that are due.</summary>
    public void Step()
    {
        for (int i = 0; i < _fades.Length; i++)
        {
            var fade = _fades[i];
            if (fade.Tween.Step(out float t))
                Tint(fade.Renderer, fade.From, fade.To, t);
        }
        if (_prepare.Step())
        {
            StartFade(KDoorGlowSeconds, WhiteHalf, WhiteDim, _doorGlow);
        }
        if (_reset.Step())
        {
            var renderer = RendererOf(_doorGlow);
            if (renderer != null)
            {
                renderer.SetPropertyBlock(null);
                renderer.SharedMaterial = _originalSharedMaterial;
            }
            if (_doorGlow != null && _environment != null)
                _doorGlow.SetParent(_environment.Transform, true);
        }
    }

    /// <summary>Ends the fades and drops the delayed changes (the set was put away).</summary>
    public void StopAll()
    {
        foreach (var fade in _fades)
            fade.Tween.Stop();
        _prepare.Stop();
        _reset.Stop();
    }

    // The glow's own slot, or the free slot for another mesh; its tint of the starting frame is set at once.
    private void StartFade(float duration, Color32 from, Color32 to, Transform? mesh)
    {
        GlowFade? slot = null;
        for (int i = 0; i < _fades.Length && slot == null; i++)
        {
            if (ReferenceEquals(_fades[i].Mesh, mesh))
                slot = _fades[i];
        }
        for (int i = 0; i < _fades.Length && slot == null; i++)
        {
            if (!_fades[i].Tween.Running)
                slot = _fades[i];
        }
        slot ??= _fades[^1];
        slot.Mesh = mesh;
        slot.Renderer = RendererOf(mesh);
        slot.From = from;
        slot.To = to;
        Tint(slot.Renderer, from, to, slot.Tween.Start(duration, 0f, 1f));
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
