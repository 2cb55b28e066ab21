using System.Numerics;

/// <summary>Scores a stroke against one shape: the mean distance-map value under the stroke's points.</summary>
public sealed class GestureDetector
{
    private readonly float[] _distances;
    private readonly int _size;

    public GestureDetector(GestureShape shape)
    {
        Name = shape.name;
        var map = shape.distanceMap;
        _size = map?.Width ?? 0;
        var height = map?.Height ?? 0;
        _distances = new float[_size * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < _size; x++)
                _distances[y * _size + x] = map!.GetPixel(x, y).R;
        }
    }

    public GestureType Name { get; }

    /// <summary>The mean distance of the points mapped onto a grid of <paramref name="gridSize"/> cells a side.</summary>
    public float Error(List<Vector2> points, Vector2 min, Vector2 size, int gridSize)
    {
        if (points.Count == 0 || _size == 0)
            return float.MaxValue;
        var sum = 0f;
        var rows = _distances.Length / _size;
        foreach (var point in points)
        {
            var x = (int)MathF.Floor((point.X - min.X) * (gridSize - 1) / size.X);
            var y = (int)MathF.Floor((point.Y - min.Y) * (gridSize - 1) / size.Y);
            x = Math.Clamp(x, 0, _size - 1);
            y = Math.Clamp(y, 0, rows - 1);
            sum += _distances[y * _size + x];
        }
        return sum / points.Count;
    }
}
