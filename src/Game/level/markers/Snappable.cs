// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

/// <summary>How the level editor snaps the object to the cell grid; the game reads none of it.</summary>
public class Snappable : Behaviour
{
    [Serialized] public bool snapX = true;
    [Serialized] public bool snapY = true;
    [Serialized] public bool snapZ = true;
    [Serialized] public bool HalfSnapZ;
}
