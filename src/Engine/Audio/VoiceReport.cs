namespace Mirk.Engine;

/// <summary>What the mixer reports of one voice slot after a mixed block.</summary>
internal struct VoiceReport
{
    public long Serial;
    public double Position;
    public VoiceState State;
}
