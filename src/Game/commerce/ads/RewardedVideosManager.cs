/// <summary>Readies rewarded videos with the platform. The desktop has no video provider; a video counts as ready at all times.</summary>
public sealed class RewardedVideosManager
{
    public event Action<bool>? OnPreparedVideo;

    public void PrepareVideo()
    {
        EngineLog.Log("RewardedVideoManager: Prepare video");
        if (!IsVideoReady())
            OnPreparedVideo?.Invoke(false);
    }

    public bool IsVideoReady() => true;

    public bool IsPreparingVideo() => false;
}
