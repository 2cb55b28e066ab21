using VARO.Components.Utilities;

/// <summary>One beat of encounter space: its leftmost lane, level and beat, its width, how high a flyer may rise, the tags it refuses.</summary>
public class EncounterSpaceNode
{
    public EncounterSpaceNode(Vector3i cellPosition, IEncounterZone zoneSettings)
    {
        CellPosition = cellPosition;
        Width = zoneSettings.BeatWidth;
        Height = zoneSettings.BeatHeight;
        DisallowedTags = zoneSettings.DisallowedTags;
    }

    public EncounterSpaceNode(Vector3i cellPosition, FlowAnchor anchor)
    {
        CellPosition = cellPosition;
        Width = anchor.Width;
        Height = 1;
    }

    public EncounterSpaceNode(Vector3i cellPosition, int width, int height, int disallowedTags)
    {
        CellPosition = cellPosition;
        Width = width;
        Height = height;
        DisallowedTags = disallowedTags;
    }

    public Vector3i CellPosition { get; }

    public int Width { get; }

    public int Height { get; }

    public int DisallowedTags { get; }

    public bool ContainsX(int x) => CellPosition.x <= x && x < CellPosition.x + Width;
}
