// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Bonus time's sounds: the portals' spawn and opening, the token pickup and the bonus loop.</summary>
public class BonusTimeAudio : SingletonComponent<BonusTimeAudio>
{
    [Serialized] private AudioClipEntry? _portalSpawnClip;
    [Serialized] private AudioClipEntry? _exitPortalSpawnClip;
    [Serialized] private AudioClipEntry? _bonusTimeLoopAudio;
    [Serialized] private Curve? _bonusTimeLoopCrossFadeIn;
    [Serialized] private Curve? _bonusTimeLoopCrossFadeOut;
    [Serialized] private AudioClipEntry? _bonusTimeTokenPikupAudio;
    private CrossfadeLoopController? _crossfadeLoopController;

    public void PlayPortalOpeningSound() => Globals.AudioPool?.Play(_exitPortalSpawnClip, 1f, AudioGroup.NonSpecified);

    public void HandleOnBonusTimeEntryPortalActivated() => Globals.AudioPool?.Play(_portalSpawnClip, 1f, AudioGroup.NonSpecified);

    public void HandleOnRunestoneCollected(int index) => Globals.AudioPool?.Play(_bonusTimeTokenPikupAudio, 1f, AudioGroup.HighPrio);

    public void HandleOnStartOfBonusTime()
    {
        if (_bonusTimeLoopAudio?.clip == null || _bonusTimeLoopCrossFadeIn == null || _bonusTimeLoopCrossFadeOut == null)
        {
            EngineLog.LogError("Missing audio clips in BonusTimeAudio", this);
            return;
        }
        _crossfadeLoopController = Globals.AudioPool?.GetCrossfadeLoopController();
        _crossfadeLoopController?.SetClipAndCurves(_bonusTimeLoopAudio, _bonusTimeLoopCrossFadeIn, _bonusTimeLoopCrossFadeOut);
        _crossfadeLoopController?.BeginLooping();
    }

    public void HandleOnEndOfBonusTime()
    {
        _crossfadeLoopController?.DiscontinueLooping();
        _crossfadeLoopController = null;
    }
}
