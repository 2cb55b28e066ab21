#pragma warning disable CA1051
/// <summary>A state machine of clips: each state's weighted edges say which clip may follow it.</summary>
public class SMachineTrack : MusicTrack
{
    public string _initialClipId = "";
    public ClipEntry[] _clips = [];
    private ClipEntry? _currentClip;
    private bool _isValid = true;

    public ClipEntry? CurrentClip => _currentClip;

    public override bool Valid => _isValid;

    public override void Reset()
    {
        foreach (var state in _clips)
        {
            if (!(state.TotalWeight > 0f))
                state.ComputeTotalWeight();
        }
        foreach (var state in _clips)
        {
            foreach (var edge in state.NextClips)
            {
                if (Find(edge.ClipId) == null)
                {
                    _isValid = false;
                    EngineLog.LogError("Found invalid connection in track: " + TrackId);
                }
            }
        }
        SwitchClip(_initialClipId);
        if (_currentClip == null)
            EngineLog.LogError("\"" + _initialClipId + "\" is not a valid track ID!");
    }

    public void SwitchClip(string clipId)
    {
        var next = Find(clipId);
        if (next == null)
        {
            EngineLog.LogWarning("Could not find clip from \"" + (_currentClip?.ClipId ?? "None") + "\" to \"" + clipId + "\"");
            return;
        }
        _currentClip = next;
    }

    public override void UpdateClip()
    {
        if (_currentClip != null)
            SwitchClip(_currentClip.GetNext(Random));
    }

    private ClipEntry? Find(string id)
    {
        foreach (var state in _clips)
        {
            if (string.Equals(state.ClipId, id, StringComparison.Ordinal))
                return state;
        }
        return null;
    }

    public override SoundClip? GetClip() => _currentClip?.TrackClip?.MainClip?.clip;

    public override AudioClipEntry? GetSecondaryClip() => _currentClip?.TrackClip?.SecondaryClip;

    public override float GetVolume() => _currentClip?.TrackClip?.MainClip is { } e ? e.volume * _volume : 0f;

    public override float GetSecondaryVolume() => _currentClip?.TrackClip?.SecondaryClip is { } e ? e.volume * _volume : 0f;

    /// <summary>A state: its clip slot and the edges out of it.</summary>
    public class ClipEntry
    {
        public string ClipId = "";
        public TrackClip? TrackClip;
        public Edge[] NextClips = [];
        private Edge? _lastEdge;
        private int _lastEdgeCount;
        private float _totalWeight;
        private readonly List<float> _weights = new();

        /// <summary>Redraws of a state whose edge ran three times and whose other edges all weigh nothing, before the repeat is taken.</summary>
        private const int MaxRedraws = 10;

        public float TotalWeight => _totalWeight;

        internal void ComputeTotalWeight()
        {
            _weights.Capacity = Math.Max(_weights.Capacity, NextClips.Length);
            _totalWeight = 0f;
            foreach (var edge in NextClips)
                _totalWeight += edge.Weight;
        }

        public string GetNext(VaroRandom random)
        {
            _weights.Clear();
            foreach (var edge in NextClips)
                _weights.Add(edge.Weight);
            // One edge is taken at most three times in a row while another can be drawn; only when every other edge
            // weighs nothing are the redraws bounded, the repeat then taken.
            for (int attempt = 0; ; attempt++)
            {
                int chosen = Draw(random, _weights, _totalWeight);
                if (chosen < 0)
                {
                    EngineLog.LogError("Unable to find next track clip, looping!");
                    return ClipId;
                }
                var edge = NextClips[chosen];
                if (ReferenceEquals(edge, _lastEdge))
                {
                    if (_lastEdgeCount >= 2 && NextClips.Length > 1 && (_totalWeight - edge.Weight > 0f || attempt < MaxRedraws))
                        continue;
                    _lastEdgeCount++;
                }
                else
                {
                    _lastEdgeCount = 0;
                }
                _lastEdge = edge;
                return edge.ClipId;
            }
        }
    }

    /// <summary>A weighted way to another state.</summary>
    public class Edge
    {
        public string ClipId = "";
        public float Weight = 1f;
    }
}
