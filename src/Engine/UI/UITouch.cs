using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// One pointer as the event cameras follow it: a finger (its id) or a mouse button (-1 left, -2 right, -3
/// middle). Positions are pixels from the bottom-left corner; <see cref="delta"/> is the move since the last
/// frame, <see cref="totalDelta"/> since the press.
/// </summary>
public sealed class UITouch
{
    internal UITouch(int id, bool isMouse)
    {
        this.id = id;
        this.isMouse = isMouse;
    }

    public int id { get; }

    /// <summary>Whether the mouse's thresholds apply (else the touch ones).</summary>
    public bool isMouse { get; }

    public Vector2 position { get; internal set; }

    public Vector2 delta { get; internal set; }

    public Vector2 totalDelta { get; internal set; }

    /// <summary>The object the press hit, until the release.</summary>
    public SceneObject? pressed { get; internal set; }

    /// <summary>The object under the pointer now.</summary>
    public SceneObject? hovered { get; internal set; }

    /// <summary>The object being dragged once the drag started.</summary>
    public SceneObject? dragged { get; internal set; }

    /// <summary>Whether the release may click; a receiver of the press or drag may change it.</summary>
    public UIClickMode clickMode { get; set; } = UIClickMode.Always;

    /// <summary>Whether the pointer moved past the drag threshold since the press.</summary>
    public bool dragStarted { get; internal set; }

    /// <summary>The event camera that took the press.</summary>
    public UIEventCamera? camera { get; internal set; }

    internal bool Down;
}
