/// <summary>Where fireworks go off: while it is active, the scene's fireworks sound each frame.</summary>
public class FireworksBackgroundAudio : Behaviour
{
    protected override void Update() => FireworksAudio.Current?.UpdateAudioState();
}
