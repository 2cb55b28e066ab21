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
    private readonly FlipBook[] _books = new FlipBook[3];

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
        // already playing starts that side again.
        var d = slot == 2 ? _frontEffectDuration : _sidesEffectDuration;
        ref var book = ref _books[slot];
        book.Frame = 0;
        book.Step = d / n;
        book.Wait.Start(book.Step);
        Show(frames, 0);
    }

    protected override void Update()
    {
        for (var slot = 0; slot < _books.Length; slot++)
        {
            ref var book = ref _books[slot];
            // A frame shows until its share of the duration has passed, as a routine's wait of that share would.
            if (!book.Wait.Step())
                continue;
            var frames = FramesOf(slot);
            book.Frame++;
            if (book.Frame < frames.Length)
            {
                Show(frames, book.Frame);
                book.Wait.Start(book.Step);
                continue;
            }
            Show(frames, -1);
        }
    }

    /// <summary>A flash cut short by the hero's effects going inactive stays as it was, and does not go on later.</summary>
    protected override void OnDisable()
    {
        for (var slot = 0; slot < _books.Length; slot++)
            _books[slot].Wait.Stop();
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

    /// <summary>A side's flip-book under way: the frame shown, each frame's share of the duration and its wait.</summary>
    private struct FlipBook
    {
        public int Frame;
        public float Step;
        public SteppedDelay Wait;
    }
}
