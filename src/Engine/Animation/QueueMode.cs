namespace Mirk.Engine;

public enum QueueMode
{
    /// <summary>Starts once every other clip has stopped.</summary>
    CompleteOthers,
    PlayNow,
}
