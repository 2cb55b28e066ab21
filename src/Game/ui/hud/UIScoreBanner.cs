// The lower camel names are the ones the combo counter sets.
#pragma warning disable IDE1006

/// <summary>
/// The banner behind the score multiplier: its clip is scrubbed forwards while the combo counter holds it out and
/// backwards otherwise, at its speed, never past either end of the clip.
/// </summary>
public class UIScoreBanner : Behaviour
{
    public const string ForwardClip = "ScoreBannerForward";

    /// <summary>Which way the clip is scrubbed.</summary>
    public bool forward;

    [Serialized] private float speed = 1f;
    [Serialized] private float time;

    private ClipPlayer? _player;
    private ClipState? _anim;

    /// <summary>The clip position, seconds.</summary>
    public float Time => time;

    public float Length => Anim?.Length ?? 0f;

    private ClipState? Anim
    {
        get
        {
            if (_anim == null)
            {
                _player ??= GetComponent<ClipPlayer>();
                _anim = _player?[ForwardClip];
            }
            return _anim;
        }
    }

    protected override void Start() => Pose();

    // After the frame's updates: the combo counter has said which way by then.
    protected override void LateUpdate()
    {
        float step = Mirk.Engine.Time.DeltaTime * speed;
        time += forward ? step : -step;
        time = Math.Clamp(time, 0f, Length);
        Pose();
    }

    private void Pose()
    {
        if (Anim is not { } anim || _player == null)
            return;
        anim.Time = time;
        anim.Weight = 1f;
        anim.Enabled = true;
        _player.Sample();
        anim.Enabled = false;
    }
}
