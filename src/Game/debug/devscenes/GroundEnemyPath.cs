using System.Numerics;

/// <summary>
/// A ground enemy's path for the jump path view: nodes in time order, each either walked straight to the next or
/// jumped on a ballistic arc that lands exactly on the next; node times count scaled, so the path can be fitted to a
/// run speed. Nodes reached fire their callbacks once as game time passes them.
/// </summary>
public sealed class GroundEnemyPath
{
    public const float GRAVITY = 130f;

    /// <summary>One node of the path.</summary>
    public sealed class Node
    {
#pragma warning disable CA1051 // Scene data fields, as the editor writes them.
        public bool Jumping;
        public Vector3 Position;
        public float Time;
        public string CurveEventName = "";
#pragma warning restore CA1051

        public Action<Node>? OnNodeReached { get; set; }
    }

    private List<Node> _nodes = new();
    private float _scale = 1f;
    private float _lastEventSampleTime = -1f;

    public List<Node> Nodes
    {
        get => _nodes;
        set
        {
            _nodes = value;
            SortPath();
        }
    }

    public float TimeScale => _scale;

    public float TimeStart => _nodes.Count == 0 ? 0f : _nodes[0].Time;

    public float TimeEnd => _nodes.Count == 0 ? 0f : _nodes[^1].Time;

    public Node AddNode(float time) => AddNode(time, Vector3.Zero);

    public Node AddNode(float time, Vector3 position)
    {
        var node = new Node { Time = time, Position = position };
        _nodes.Add(node);
        SortPath();
        return node;
    }

    public void DeleteNode(Node node)
    {
        _nodes.Remove(node);
        SortPath();
    }

    public void SortPath() => _nodes.Sort(static (a, b) => a.Time.CompareTo(b.Time));

    public void Clear()
    {
        _nodes.Clear();
        _scale = 1f;
        _lastEventSampleTime = -1f;
    }

    /// <summary>Scales the node times so that the path ends at <paramref name="timelineDuration"/> / <paramref name="characterSpeed"/>.</summary>
    public void ScaleForSpeed(float characterSpeed, float timelineDuration)
    {
        if (_nodes.Count > 0)
            _scale = timelineDuration / characterSpeed / TimeEnd;
    }

    /// <summary>The position at scaled time <paramref name="t"/>: the first node's before it, the last node's after.</summary>
    public Vector3 Evaluate(float t)
    {
        if (_nodes.Count < 2)
            return Vector3.Zero;
        if (t < _nodes[0].Time * _scale)
            return _nodes[0].Position;
        if (t >= _nodes[^1].Time * _scale)
            return _nodes[^1].Position;
        for (int i = 0; i + 1 < _nodes.Count; i++)
        {
            var node = _nodes[i];
            var next = _nodes[i + 1];
            float start = node.Time * _scale;
            float end = next.Time * _scale;
            if (end <= t)
                continue;
            if (node.Jumping)
                return EvaluateJump(node.Position, next.Position, GRAVITY, end - start, t - start);
            return Vector3.Lerp(node.Position, next.Position, end > start ? (t - start) / (end - start) : 1f);
        }
        return _nodes[^1].Position;
    }

    /// <summary>The ballistic arc from <paramref name="p1"/> that lands on <paramref name="p2"/> after <paramref name="duration"/>.</summary>
    public static Vector3 EvaluateJump(Vector3 p1, Vector3 p2, float gravity, float duration, float elapsed)
    {
        var v = (p2 - p1) / duration;
        return p1 + new Vector3(v.X, v.Y + gravity * duration / 2f, v.Z) * elapsed + new Vector3(0f, -gravity / 2f, 0f) * (elapsed * elapsed);
    }

    /// <summary>Calls the callbacks of the nodes whose time lies after the last sample and not after <paramref name="gameTime"/>.</summary>
    public void FireEvents(float gameTime)
    {
        foreach (var node in _nodes)
        {
            if (CheckEvent(_lastEventSampleTime, node.Time, gameTime))
                node.OnNodeReached?.Invoke(node);
        }
        _lastEventSampleTime = gameTime;
    }

    public static bool CheckEvent(float last, float eventTime, float current) => last < eventTime && eventTime <= current;
}
