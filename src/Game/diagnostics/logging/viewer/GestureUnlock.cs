using System.Numerics;

namespace VARO.Components.Logging;

/// <summary>
/// Watches the pointer for one drag path across the screen: a press near the first point, then a drag that stays
/// within a corridor through each following point in turn. At the last point it raises <see cref="OnUnlock"/>,
/// enables <see cref="Target"/> and disables itself.
/// </summary>
public class GestureUnlock : Behaviour
{
    /// <summary>The path in normalised screen coordinates, origin bottom left.</summary>
    public Vector2[] Gesture = [];

    /// <summary>Tolerance in inches.</summary>
    public float InchWidth;

    /// <summary>Index of the last point reached; -1 while no gesture is in progress.</summary>
    [HiddenInInspector] public int Position = -1;

    public Behaviour? Target;

    public PersistentEvent OnUnlock = new();

    protected override void Update()
    {
        if (Gesture.Length < 2)
            return;
        ReadPointer(out var pointer, out var down, out var up);
        if (Position == -1)
        {
            if (down && Within(pointer, Point(0)))
                Position = 0;
            return;
        }

        var next = Position + 1;
        // Reaching the next point is tested before the corridor, so a jump straight onto it still advances.
        if (Within(pointer, Point(next)))
        {
            Position = next;
            if (next == Gesture.Length - 1)
            {
                Position = -1;
                OnUnlock.Invoke();
                if (Target != null)
                    Target.Enabled = true;
                Enabled = false;
            }
            return;
        }
        if (up || !Within(DistanceToSegment(pointer, Point(next - 1), Point(next))))
            Position = -1;
    }

    private static void ReadPointer(out Vector2 pointer, out bool down, out bool up)
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            pointer = touch.Position;
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return;
        }
        pointer = Input.MousePosition;
        down = Input.MousePressed(0);
        up = Input.MouseReleased(0);
    }

    private Vector2 Point(int index) => new(Gesture[index].X * Screen.Width, Gesture[index].Y * Screen.Height);

    private bool Within(Vector2 pointer, Vector2 point) => Within(Vector2.Distance(pointer, point));

    // A density of 0 makes every distance infinite (or undefined), never within.
    private bool Within(float pixels) => pixels / Screen.Dpi < InchWidth;

    internal static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0)
            return Vector2.Distance(p, a);
        var t = Vector2.Dot(p - a, ab) / lengthSquared;
        if (t < 0)
            return Vector2.Distance(p, a);
        if (t > 1)
            return Vector2.Distance(p, b);
        return Vector2.Distance(p, a + t * ab);
    }
}
