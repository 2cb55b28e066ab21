/// <summary>
/// Where rewarded videos come from on a platform that loads them ahead: whether one is ready or loading, and
/// loading one, which answers once with whether a video is ready.
/// </summary>
public interface IRewardedVideoSource
{
    bool IsReady { get; }

    bool IsLoading { get; }

    /// <summary>Starts loading a video; <paramref name="onLoaded"/> is called once, with true when one is ready.</summary>
    void Load(Action<bool> onLoaded);
}
