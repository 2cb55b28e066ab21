/// <summary>On the storm's animated lightning: its clip's events sound the thunder through the storm's sounds.</summary>
public class StormWorldAudioEvents : Behaviour
{
    private StormWorldAudio? _stormWorldAudio;

    protected override void Awake() => _stormWorldAudio = StormWorldAudio.Current;

    [Message]
    public void FireVisibleLightningEvent() => (_stormWorldAudio ??= StormWorldAudio.Current)?.PlayVisibleLightningClip();

    [Message]
    public void FireNonVisibleLightningEvent() => (_stormWorldAudio ??= StormWorldAudio.Current)?.PlayNonVisibleLightningClip();
}
