/// <summary>Replay recording. Not built yet: only the commentary choices the settings store.</summary>
public class ReplayRecordingManager : Behaviour
{
    /// <summary>The commentary recorded with replays.</summary>
    public enum CommentaryState
    {
        Off = 0,
        Microphone = 1,
        Facecam = 2,
    }
}
