/*
 * Collects the points of one stroke and, when it stops, scores them against each configured shape.
 * Start empties the point list, move fills it and stop measures its bounding box, asks each
 * GestureDetector for an error and announces the lowest. The handlers must therefore be called in
 * that order for each stroke.
 */
using System.Globalization;
using System.Numerics;

/// <summary>
/// Recognises a drawn shape from the points fed to its three handlers: the shape whose distance map lies closest
/// under the stroke wins. Nothing in the game feeds it: it offers recognition to whatever feeds it strokes.
/// </summary>
public class Gestures : Behaviour
{
    [Serialized] private GestureShape[] _gestures = [];
    private readonly List<Vector2> _points = new(256);
    /// <summary>
    /// Built once, on Start or first use; later changes to _gestures do not reach it.
    /// </summary>
    private List<GestureDetector>? _detectors;

    public event Action<GestureType>? OnGestureRecognized;

    public IReadOnlyList<GestureDetector> Detectors => _detectors ??= BuildDetectors();

    protected override void Start() => _detectors ??= BuildDetectors();

    public void Handle_OnSwipeStart(Vector2 point) => _points.Clear();

    public void Handle_OnSwipeMove(Vector2 point) => _points.Add(point);

    public void Handle_OnSwipeStop(Vector2 point)
    {
        var detectors = Detectors;
        if (_points.Count == 0 || detectors.Count == 0)
            return;
        var min = _points[0];
        var max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        // Error divides by both extents, so a perfectly horizontal or vertical stroke is ignored.
        if (size.X <= 0f || size.Y <= 0f)
            return;
        // The first shape's map width sets the grid for all shapes.
        var gridSize = _gestures[0].distanceMap?.Width ?? 0;
        GestureDetector? best = null;
        var bestError = float.MaxValue;
        foreach (var detector in detectors)
        {
            var error = detector.Error(_points, min, size, gridSize);
            // The null test lets the first detector in even at float.MaxValue; on a tie the
            // earlier shape stays.
            if (best == null || error < bestError)
            {
                best = detector;
                bestError = error;
            }
        }
        if (best == null || best.Name == GestureType.NONE)
            return;
        OnGestureRecognized?.Invoke(best.Name);
        MessageQueue.Instance?.AddMessage("Gesture: " + best.Name + " (" + bestError.ToString(CultureInfo.InvariantCulture) + ")");
    }

    private List<GestureDetector> BuildDetectors()
    {
        var list = new List<GestureDetector>(_gestures.Length);
        foreach (var shape in _gestures)
            list.Add(new GestureDetector(shape));
        return list;
    }
}
