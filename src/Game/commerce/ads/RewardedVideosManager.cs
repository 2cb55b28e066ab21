/// <summary>
/// Readies rewarded videos with the platform. The desktop has no video provider: without a video source a video
/// counts as ready at all times; a platform that loads its videos ahead gives its source.
/// </summary>
public sealed class RewardedVideosManager
{
    private readonly IRewardedVideoSource? _source;
    private readonly Action<bool> _loaded;

    public RewardedVideosManager(IRewardedVideoSource? source = null)
    {
        _source = source;
        _loaded = success => OnPreparedVideo?.Invoke(success);
    }

    /// <summary>Raised when a video asked for has loaded (true) or could not be (false).</summary>
    public event Action<bool>? OnPreparedVideo;

    /// <summary>Asks the platform to load a video unless one is ready or already loading.</summary>
    public void PrepareVideo()
    {
        EngineLog.Log("RewardedVideoManager: Prepare video");
        if (IsVideoReady() || IsPreparingVideo())
            return;
        if (_source == null)
            OnPreparedVideo?.Invoke(false);
        else
            _source.Load(_loaded);
    }

    public bool IsVideoReady() => _source?.IsReady ?? true;

    public bool IsPreparingVideo() => _source?.IsLoading ?? false;
}
