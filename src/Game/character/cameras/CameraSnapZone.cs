/// <summary>An authored marker of a stretch of run; nothing in the run reads it.</summary>
public class CameraSnapZone : Behaviour
{
    [Serialized] private int beatLength;

    public int BeatLength => beatLength;
    public int BeatTimeStart => LevelConstants.Floor(Transform.Position.Z / LevelConstants.BEAT_LENGTH);
    public int EndBeat => BeatTimeStart + beatLength;

    public void SetBeatLength(int length) => beatLength = length;
}
