// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The end screen's experience bars: a tick when the first bar starts filling, and a tick for each further bar filled
/// in the same go, pitched by how many bars have filled in a row.
/// </summary>
public class EndScreenAudio : Behaviour
{
    [Serialized] private AudioClipEntry? _xpTickClipEntry;
    [Serialized] private Curve _xpPitchOffsetPerBar = Curve.Linear(0f, 1f, 1f, 1f);
    private int _xpBarsInRow;

    public int XpBarsInRow => _xpBarsInRow;

    public void HandleOnFirstTickingBegan()
    {
        _xpBarsInRow = 0;
        PlayXpTick();
    }

    public void HandleOnLaterTickingBegan()
    {
        _xpBarsInRow++;
        PlayXpTick();
    }

    public void PlayXpTick() => Globals.AudioPool?.Play(_xpTickClipEntry, _xpPitchOffsetPerBar.Evaluate(_xpBarsInRow), AudioGroup.NonSpecified);
}
