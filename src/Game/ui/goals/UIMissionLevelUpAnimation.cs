using System.Numerics;

/// <summary>
/// The mission status popup's level-up celebration: a gold "LEVEL UP!" banner over the popup's lower half that
/// springs in past its size, settles, holds while the level's tile lifts and its reward shows, and fades away. The
/// popup waits for it to finish before the level's rewards show.
/// </summary>
public class UIMissionLevelUpAnimation : Behaviour
{
    /// <summary>Where the banner stands, from the popup's middle: under the lines, over the popup's empty half.</summary>
    public static readonly Vector3 BannerPlace = new(0f, -150f, 0f);

    /// <summary>How long the whole celebration lasts: the popup's tile lift and reward (1.55 s) and a little more.</summary>
    public const float Duration = 2.2f;

    private const float SpringTime = 0.35f;
    private const float FadeTime = 0.3f;
    private const int BannerDepth = 12;

    private static readonly Color Gold = new(1f, 0.82f, 0.25f, 1f);

    // The banner's scale: from nothing past its size and back to it.
    private readonly Curve _springCurve = new(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.25f), new Keyframe(1f, 1f));

    private UILabel? _banner;
    private float _elapsed;

    /// <summary>The celebration is under way.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The banner's label, made with its first showing.</summary>
    public UILabel? Banner => _banner;

    /// <summary>Starts the celebration with the banner's text.</summary>
    public void Play(string text)
    {
        var banner = _banner ??= MakeBanner();
        banner.text = text;
        banner.SceneObject.SetActive(true);
        _elapsed = 0f;
        IsPlaying = true;
        Pose(0f);
    }

    /// <summary>Puts the banner away at once.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _banner?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        _elapsed += Time.DeltaTime;
        if (_elapsed >= Duration)
        {
            Stop();
            return;
        }
        Pose(_elapsed);
    }

    private void Pose(float elapsed)
    {
        if (_banner == null)
            return;
        var scale = _springCurve.Evaluate(Math.Clamp(elapsed / SpringTime, 0f, 1f));
        _banner.Transform.LocalScale = new Vector3(scale, scale, 1f);
        _banner.alpha = Math.Clamp((Duration - elapsed) / FadeTime, 0f, 1f);
    }

    private UILabel MakeBanner()
    {
        var label = UIFaceParts.Label(Transform, "LevelUpBanner", BannerPlace, 520, 90, BannerDepth, 64, null);
        label.color = Gold;
        label.effectStyle = UILabelEffect.Outline;
        return label;
    }
}
