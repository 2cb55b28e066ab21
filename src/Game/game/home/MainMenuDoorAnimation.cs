using System.Collections;

/// <summary>
/// The glows of the home set's door: the door's own glow, the pink night glow and its yellow twin, each faded in or
/// out through a property block on its renderer, and the loading particles that go with the night glow.
/// </summary>
public sealed class MainMenuDoorAnimation
{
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

    private readonly Func<IEnumerator, Routine> _asyncHandler;
    private readonly PropertyBlock _materialBlock = new();
    private readonly Transform? _doorGlow;
    private readonly Transform? _nightGlow;
    private readonly Transform? _nightGlowYellow;
    private readonly SceneObject? _environment;
    private readonly ParticleSystem? _loadingParticles;
    private Material? _originalSharedMaterial;

    public MainMenuDoorAnimation(Func<IEnumerator, Routine> asyncHandler, Transform? doorGlow, Transform? nightGlow, Transform? nightGlowYellow,
        SceneObject? environment, ParticleSystem? loadingParticles)
    {
        _asyncHandler = asyncHandler;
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

    public void PrepareDoorGlow() => _asyncHandler(DoPrepareDoorGlow(DoChangeDoorGlow(KDoorGlowSeconds, WhiteHalf, WhiteDim, _doorGlow)));

    /// <summary>After a second: the door glow's own material again, back under the environment.</summary>
    public void ResetDoorGlow() => _asyncHandler(DoResetDoorGlow());

    public void ChangeDoorGlow(float duration, Color32 from, Color32 to, Transform? mesh)
    {
        KeepOriginalMaterial();
        _asyncHandler(DoChangeDoorGlow(duration, from, to, mesh));
    }

    // The glow's renderer may get its material only after the set is created; glows change only property blocks, so
    // the material before the first change is the authored one.
    private void KeepOriginalMaterial() => _originalSharedMaterial ??= RendererOf(_doorGlow)?.SharedMaterial;

    // The glow's change is made with the routine, as the run begins, and stepped here in place: two seconds into
    // play, a tween made then (and a child routine for it) would be the only thing that frame allocates.
    private static IEnumerator DoPrepareDoorGlow(IEnumerator change)
    {
        yield return new WaitSeconds(KPrepareDelay);
        while (change.MoveNext())
            yield return change.Current;
    }

    private IEnumerator DoResetDoorGlow()
    {
        KeepOriginalMaterial();
        yield return new WaitSeconds(KResetDelay);
        var renderer = RendererOf(_doorGlow);
        if (renderer != null)
        {
            renderer.SetPropertyBlock(null);
            renderer.SharedMaterial = _originalSharedMaterial;
        }
        if (_doorGlow != null && _environment != null)
            _doorGlow.SetParent(_environment.Transform, true);
    }

    private IEnumerator DoChangeDoorGlow(float duration, Color32 from, Color32 to, Transform? mesh)
    {
        var renderer = RendererOf(mesh);
        return pTween.To(duration, t =>
        {
            if (renderer == null || !EngineObject.IsAlive(renderer))
                return;
            _materialBlock.Clear();
            _materialBlock.SetColor("_TintColor", HomeColor.Lerp(from, to, t));
            renderer.SetPropertyBlock(_materialBlock);
        });
    }

    private static Renderer? RendererOf(Transform? t) => t == null || !EngineObject.IsAlive(t.SceneObject) ? null : t.SceneObject.GetComponent<Renderer>();
}
