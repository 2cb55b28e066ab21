// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

/// <summary>
/// Plays a sprite's frames from a list of sprite names at a frame rate on real time, at most one frame per update,
/// looping or stopping on the last frame.
/// </summary>
public class UIExplicitSpriteAnimation : Behaviour
{
    public float fps = 30f;
    public bool loop = true;
    public List<string> spriteNames = new();
    private UISprite? _sprite;
    private float _delta;
    private int _index;
    private bool _active = true;
    private string _startSprite = "";

    /// <summary>Raised when a non-looping animation has passed its last frame.</summary>
    public event Action? OnDone;

    public bool IsPlaying
    {
        get => _active;
        set => _active = value;
    }

    protected override void Start()
    {
        _sprite = GetComponent<UISprite>();
        _startSprite = _sprite?.spriteName ?? "";
    }

    protected override void Update()
    {
        if (!_active || _sprite is null || spriteNames.Count < 2 || Time.TimeScale <= 0f || fps <= 0f)
            return;
        _delta += Time.UnscaledDeltaTime;
        float rate = 1f / fps;
        if (_delta <= rate)
            return;
        _delta -= rate;
        _index++;
        if (_index >= spriteNames.Count)
        {
            _index = 0;
            _active = loop;
            if (!loop)
            {
                OnDone?.Invoke();
                if (!_active)
                    return;
            }
        }
        if (!string.IsNullOrEmpty(spriteNames[_index]))
            _sprite.spriteName = spriteNames[_index];
    }

    /// <summary>Starts over from the sprite shown when the animation began.</summary>
    public void Reset()
    {
        _delta = 0f;
        _index = 0;
        _active = true;
        if (_sprite is not null)
            _sprite.spriteName = _startSprite;
    }
}
