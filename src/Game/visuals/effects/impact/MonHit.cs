using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The hero's own flash when a hit makes him stumble: a flip-book at the chest, on the side of the hit.</summary>
public class MonHit : Behaviour
{
    [Serialized] private float _sidesEffectDuration = 0.2f;
    [Serialized] private float _frontEffectDuration = 0.2f;
    [Serialized] private Renderer[] _hitFromLeftArray = [];
    [Serialized] private Renderer[] _hitFromRightArray = [];
    [Serialized] private Renderer[] _hitFromFrontArray = [];
    [Serialized] private Transform? _attach;
    private StumbleState? _stumbleState;
    // Each side's flip-book under way.
    private readonly Routine?[] _books = new Routine?[3];

    public void Initialize(Transform defaultParent, Transform chestJnt)
    {
        _attach = chestJnt;
        Transform.SetParent(defaultParent, false);
        _stumbleState = (Character.InstanceOrNull ?? SceneObject.GetComponentInParent<Character>())?.StumbleState;
        if (_stumbleState == null)
            return;
        _stumbleState.OnStumble += HandleOnStumble;
        _stumbleState.OnStumbleKilled += HandleOnStumble;
    }

    public void HandleOnStumble(CharacterHitEvent obj)
    {
        if (_attach != null)
            Transform.LocalPosition = _attach.LocalPosition;
        // The side sets are crossed as authored: a hit from the right shows the from-left frames.
        var slot = obj.Type switch
        {
            CharacterHitType.HitRight => 0,
            CharacterHitType.HitLeft => 1,
            _ => 2,
        };
        if (!SceneObject.ActiveInHierarchy)
            return;
        var frames = FramesOf(slot);
        var n = frames.Length;
        if (n == 0)
            return;
        // Each set plays its own flip-book, so a kill's flash beside a stumble's plays both; a hit on the side
        // already playing starts that side again. A flash cut short by the hero's effects going inactive stays as it
        // was, and does not go on later.
        var d = slot == 2 ? _frontEffectDuration : _sidesEffectDuration;
        if (_books[slot] is { IsRunning: true } playing)
            StopRoutine(playing);
        _books[slot] = StartRoutine(DoFlipBook(frames, d / n));
    }

    // A frame shows until its share of the duration has passed.
    private static IEnumerator DoFlipBook(Renderer[] frames, float share)
    {
        var wait = new WaitSeconds(share);
        for (var i = 0; i < frames.Length; i++)
        {
            Show(frames, i);
            yield return wait;
        }
        Show(frames, -1);
    }

    private Renderer[] FramesOf(int slot) => slot switch
    {
        0 => _hitFromLeftArray,
        1 => _hitFromRightArray,
        _ => _hitFromFrontArray,
    };

    private static void Show(Renderer[] frames, int shown)
    {
        for (var j = 0; j < frames.Length; j++)
            frames[j].Enabled = j == shown;
    }
}
