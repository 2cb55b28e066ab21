/*
 * Chooses which clip of a music track plays next and at what volume. Reset has to run first: it
 * sums the weights that Valid reads and puts the position on the intro or on entry 0. Each
 * UpdateClip then moves the position, and the getters read the clip and volume of wherever it
 * stands, scaled by the track's own volume.
 */
#pragma warning disable CA1051
/// <summary>An optional intro, then entry 0, then weighted random entries for as long as the track plays.</summary>
public class RandomTrack : MusicTrack
{
    public List<RandTrackClip> _trackClips = new();
    public AudioClipEntry? _introClip;
    private int _currentClip;
    private float _totalWeight;
    private readonly List<float> _weights = new();

    public int CurrentClip => _currentClip;

    public override bool Valid => _totalWeight > 0f;

    /// <summary>
    /// Reset sets -1 only when the intro entry holds a clip, so a track without one begins at entry
    /// 0.
    /// </summary>
    private bool IntroCurrent => _currentClip == -1;

    private TrackClip? Current => _currentClip >= 0 && _currentClip < _trackClips.Count ? _trackClips[_currentClip].TrackClip : null;

    public override void Reset()
    {
        // Runs only while the sum is zero, so a later Reset keeps the list and the total as they
        // are.
        if (_totalWeight == 0f)
        {
            // Going backwards, a removal shifts only slots already checked.
            for (int i = _trackClips.Count - 1; i >= 0; i--)
            {
                if (_trackClips[i]?.TrackClip == null)
                    _trackClips.RemoveAt(i);
            }
            foreach (var entry in _trackClips)
                _totalWeight += entry.Weight;
        }
        _weights.Capacity = Math.Max(_weights.Capacity, _trackClips.Count);
        _currentClip = _introClip?.clip != null ? -1 : 0;
    }

    public override void UpdateClip()
    {
        if (IntroCurrent)
        {
            _currentClip = 0;
            return;
        }
        _weights.Clear();
        foreach (var entry in _trackClips)
            _weights.Add(entry.Weight);
        int chosen = Draw(Random, _weights, _totalWeight);
        // A negative draw leaves the position alone, so the same entry plays again.
        if (chosen >= 0)
            _currentClip = chosen;
    }

    public override SoundClip? GetClip() => IntroCurrent ? _introClip?.clip : Current?.MainClip?.clip;

    public override float GetVolume() => (IntroCurrent ? _introClip?.volume ?? 0f : Current?.MainClip?.volume ?? 0f) * _volume;

    public override AudioClipEntry? GetSecondaryClip() => IntroCurrent ? null : Current?.SecondaryClip;

    public override float GetSecondaryVolume() => (IntroCurrent ? _introClip?.volume ?? 0f : Current?.SecondaryClip?.volume ?? 0f) * _volume;

    /// <summary>A slot and its weight.</summary>
    public class RandTrackClip
    {
        public TrackClip? _clip;
        public float _weight = 1f;

        public TrackClip? TrackClip => _clip;

        public float Weight
        {
            get => _weight;
            set => _weight = value;
        }
    }
}
