using VARO.Components.Utilities;

/// <summary>A box of beats in a plateau group where encounters may be laid.</summary>
public interface IEncounterZone
{
    PlateauGroup? PlateauGroup { get; }

    Vector3i CellPosition { get; }

    int BeatLength { get; }

    int BeatWidth { get; }

    int BeatHeight { get; }

    int DisallowedTags { get; }

    bool ConsumeFirstNodes { get; }
}
