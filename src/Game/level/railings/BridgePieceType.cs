/// <summary>Which railing piece a bridge slot takes: where the railing starts, continues, ends or follows a hole.</summary>
public enum BridgePieceType
{
    Start = 0,
    Middle = 1,
    End = 2,
    HoleContinuation = 3,
    Nothing = 4,
}
