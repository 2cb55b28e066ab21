// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The four railing pieces of a bridge side.</summary>
[Serializable]
public class BridgeRailingPrefabs
{
    [Serialized] private Cliff? _startingPiece;
    [Serialized] private Cliff? _middlePiece;
    [Serialized] private Cliff? _afterHolePiece;
    [Serialized] private Cliff? _endingPiece;

    /// <summary>Middle and Nothing both give the middle piece.</summary>
    public Cliff? GetPrefab(BridgePieceType type) => type switch
    {
        BridgePieceType.Start => _startingPiece,
        BridgePieceType.End => _endingPiece,
        BridgePieceType.HoleContinuation => _afterHolePiece,
        _ => _middlePiece,
    };
}
