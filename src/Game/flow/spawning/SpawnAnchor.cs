using VARO.Components.Utilities;

/// <summary>The cell and width of the latest thing spawned in a world; it only moves forward along the run.</summary>
public class SpawnAnchor
{
    public Vector3i Position { get; private set; }

    public int Width { get; private set; }

    /// <summary>Moves to the cell and width, unless the cell lies behind the anchor's current z.</summary>
    public void Update(Vector3i newPosition, int newWidth)
    {
        if (newPosition.z < Position.z)
            return;
        Position = newPosition;
        Width = newWidth;
    }

    public void Reset()
    {
        Position = default;
        Width = 0;
    }
}
