namespace Mirk.Engine;

/// <summary>A device back end: fills the raw state of one frame (the sample is cleared before each call).</summary>
public interface IInputSource
{
    void Sample(InputSample sample);
}
