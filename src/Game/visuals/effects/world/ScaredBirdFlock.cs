// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A small flock resting where a run object has just landed: a collider of its layers entering its trigger sends
/// every shown bird off with one wing-flapping sound; when the last has flown the flock tells its owner.
/// </summary>
public class ScaredBirdFlock : Behaviour
{
    [Serialized] private ScaredBird[] _birdArray = [];
    [Serialized] private int _minimumActiveBirds = 3;
    [Serialized] private float _minimumBirdSpeed = 1.5f;
    [Serialized] private float _maximumBirdSpeed = 3.2f;
    [Serialized] private int[] _layerMasks = [];
    [Serialized] private AudioClipEntry? _birdFlockFlying;
    private readonly List<ScaredBird> _activeBirds = new();
    private readonly List<ScaredBird> _inactiveBirds = new();
    private bool _isFlockFleeing;
    private Action? _completionTest;

    public event Action<ScaredBirdFlock>? OnDone;

    public IReadOnlyList<ScaredBird> ActiveBirds => _activeBirds;

    public bool IsFlockFleeing => _isFlockFleeing;

    protected override void Awake() => _completionTest = CompletionTest;

    public void PrepareFlock()
    {
        Reset();
        var count = _birdArray.Length;
        // The draw excludes the full size unless the minimum is the full size, so a bird of the template stays hidden.
        var min = Math.Clamp(_minimumActiveBirds, 0, count);
        var n = min >= count ? count : EffectRandom.Range(min, count);
        _inactiveBirds.AddRange(_birdArray);
        while (_activeBirds.Count < n && _inactiveBirds.Count > 0)
        {
            var i = EffectRandom.Range(0, _inactiveBirds.Count);
            _activeBirds.Add(_inactiveBirds[i]);
            _inactiveBirds.RemoveAt(i);
        }
        foreach (var bird in _birdArray)
            bird.SceneObject.SetActive(false);
        foreach (var bird in _activeBirds)
            bird.SceneObject.SetActive(true);
    }

    public void Reset()
    {
        _isFlockFleeing = false;
        foreach (var bird in _birdArray)
        {
            bird.OnDone -= _completionTest;
            bird.Reset();
        }
        _activeBirds.Clear();
        _inactiveBirds.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFlockFleeing)
            return;
        var layer = 1 << other.SceneObject.Layer;
        var scares = false;
        foreach (var mask in _layerMasks)
            scares |= (mask & layer) != 0;
        if (!scares)
            return;
        _isFlockFleeing = true;
        Globals.AudioPool?.Play(_birdFlockFlying, 1f, AudioGroup.HighPrio);
        foreach (var bird in _activeBirds)
        {
            bird.Flee(EffectRandom.Range(_minimumBirdSpeed, _maximumBirdSpeed));
            bird.OnDone += _completionTest;
        }
    }

    private void CompletionTest()
    {
        foreach (var bird in _activeBirds)
        {
            if (bird.IsFleeing)
                return;
        }
        foreach (var bird in _activeBirds)
            bird.OnDone -= _completionTest;
        OnDone?.Invoke(this);
    }
}
