using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Three animated ring bursts at the hero: an explosion, a second explosion and a second, closing ring. Nothing in the
/// game's code plays them; they are entry points that authored clips call by name.
/// </summary>
public class RingExplosionsFx : Behaviour
{
    public const string KRingExplosionClip = "RingExplosion";
    public const string KReadyRingClip = "ReadyRing";

    [Serialized] private Renderer?[] _ringExplosion = [];
    [Serialized] private ClipPlayer? _ringExplosionAnimation;
    [Serialized] private Renderer?[] _ringExplosion2 = [];
    [Serialized] private ClipPlayer? _ringExplosionAnimation2;
    [Serialized] private Renderer?[] _ringImplosion2 = [];
    [Serialized] private ClipPlayer? _ringImplosionAnimation2;
    private Vector3 _currentCharacterPosition;

    // Each set is hidden at the time its clip ends; stepped here so that a burst allocates nothing.
    private readonly float[] _hideAt = [float.NaN, float.NaN, float.NaN];

    public Vector3 CurrentCharacterPosition => _currentCharacterPosition;

    public IReadOnlyList<Renderer?> RingExplosion => _ringExplosion;

    public IReadOnlyList<Renderer?> RingExplosion2 => _ringExplosion2;

    public IReadOnlyList<Renderer?> RingImplosion2 => _ringImplosion2;

    public void Initialize()
    {
        Show(_ringExplosion, false);
        Show(_ringExplosion2, false);
        Show(_ringImplosion2, false);
        Array.Fill(_hideAt, float.NaN);
    }

    [Message]
    public void PlayRingExplosion() =>
        Play(0, _ringExplosion, _ringExplosionAnimation, KRingExplosionClip, _ringExplosionAnimation, new Vector3(0f, 0f, 1f));

    // The second explosion moves the first explosion's player, as the bursts were laid out.
    [Message]
    public void PlayRingExplosion2() =>
        Play(1, _ringExplosion2, _ringExplosionAnimation2, KRingExplosionClip, _ringExplosionAnimation, new Vector3(0f, 0f, 1f));

    [Message]
    public void PlayRingImplosion2() =>
        Play(2, _ringImplosion2, _ringImplosionAnimation2, KReadyRingClip, _ringExplosionAnimation2, Vector3.Zero);

    private void Play(int set, Renderer?[] renderers, ClipPlayer? player, string clip, ClipPlayer? moved, Vector3 offset)
    {
        Show(renderers, true);
        player?.Play(clip);
        _currentCharacterPosition = Transform.Position + offset;
        if (moved != null)
            moved.Transform.Position = _currentCharacterPosition;
        var length = player?[clip]?.Length ?? 0f;
        _hideAt[set] = Time.GameTime + length;
    }

    protected override void Update()
    {
        Step(0, _ringExplosion);
        Step(1, _ringExplosion2);
        Step(2, _ringImplosion2);
    }

    private void Step(int set, Renderer?[] renderers)
    {
        if (float.IsNaN(_hideAt[set]) || Time.GameTime < _hideAt[set])
            return;
        _hideAt[set] = float.NaN;
        Show(renderers, false);
    }

    private static void Show(Renderer?[] renderers, bool visible)
    {
        foreach (var renderer in renderers)
        {
            if (renderer != null)
                renderer.Enabled = visible;
        }
    }
}
