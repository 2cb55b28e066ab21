// Authored fields are set by content; the names bind the authored objects.
#pragma warning disable CS0649
#pragma warning disable CA1051
#pragma warning disable IDE1006

/// <summary>
/// Plays one clip of the object's clip player by posing it frame by frame from its own clock: after an optional delay,
/// at its own speed, on the real or the game clock, whatever the engine's time scale. Enabled means playing.
/// </summary>
public class AnimationDriver : Behaviour
{
    [Serialized] public float timeScale = 1f;
    public ClipState? firstState;
    [Serialized] public bool useUnscaledTime = true;
    [Serialized] public float delayStart;
    public float startTime;
    public float playTime;
    private ClipPlayer? _player;

    public bool IsPlaying => Enabled;

    private float Now => useUnscaledTime ? Time.UnscaledTime : Time.GameTime;

    protected override void Awake()
    {
        _player = SceneObject.GetComponent<ClipPlayer>();
        if (_player == null)
            return;
        _player.Stop();
        if (!_player.PlayAutomatically)
            Enabled = false;
        foreach (var state in _player)
        {
            firstState = state;
            break;
        }
    }

    protected override void OnEnable()
    {
        startTime = Now + delayStart;
        _player?.Rewind();
    }

    public void StartAnimation()
    {
        playTime = 0f;
        Enabled = true;
        _player?.Rewind();
    }

    public void StartAnimation(string animName)
    {
        playTime = 0f;
        Enabled = true;
        if (_player == null)
            return;
        _player.Play(animName);
        firstState = _player[animName];
        if (firstState != null)
            _player.Clip = firstState.Clip;
        _player.Rewind();
        _player.Stop();
    }

    protected override void LateUpdate()
    {
        if (_player == null || firstState == null)
            return;
        if (!Loops(firstState, _player) && playTime >= firstState.Length)
        {
            Enabled = false;
            return;
        }
        if (Now < startTime)
            return;
        playTime += (useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * timeScale;
        firstState.Time = playTime;
        _player.Play(firstState.Name);
        firstState.Time = playTime;
        _player.Sample();
        _player.Stop();
    }

    // A state of its own mode Default takes the player's mode, and then its clip's.
    private static bool Loops(ClipState state, ClipPlayer player)
    {
        var mode = state.WrapMode != WrapMode.Default ? state.WrapMode : player.WrapMode != WrapMode.Default ? player.WrapMode : state.Clip.WrapMode;
        return mode is WrapMode.Loop or WrapMode.PingPong;
    }
}
