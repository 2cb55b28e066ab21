/// <summary>
/// The spacing of a skin's epic cliff pieces, in beats: the first some way into a world, each next one a random gap
/// after the last, and none within 32 beats of an ordinary cliff.
/// </summary>
[Serializable]
public class EpicSpawnState
{
    private const int CliffClearance = 32;

    [Serialized] private int _firstSpawn = 80;
    [Serialized] private int _minTimeBetweenEpics = 50;
    [Serialized] private int _maxTimeBetweenEpics = 150;
    private int _nextEpicSpawnBeatMinimum;
    private bool _hostHasEpics;

    public int NextEpicSpawnBeatMinimum => _nextEpicSpawnBeatMinimum;

    public void Initialize(CliffPlateauInstances host)
    {
        host.OnCliffSpawned -= HandleCliffSpawned;
        host.OnCliffSpawned += HandleCliffSpawned;
        host.OnEpicSpawned -= HandleEpicSpawned;
        host.OnEpicSpawned += HandleEpicSpawned;
        _hostHasEpics = host.HasEpics;
    }

    public void ResetState(float gameTimeOffset) =>
        _nextEpicSpawnBeatMinimum = (int)MathF.Floor(gameTimeOffset) + _firstSpawn + EngineRandom.Range(_minTimeBetweenEpics, _maxTimeBetweenEpics);

    public bool EpicsCanSpawn(int flowTime) => flowTime >= _nextEpicSpawnBeatMinimum && _hostHasEpics;

    public void HandleCliffSpawned(int flowTime) => _nextEpicSpawnBeatMinimum = Math.Max(_nextEpicSpawnBeatMinimum, flowTime + CliffClearance);

    public void HandleEpicSpawned(int flowTime) => _nextEpicSpawnBeatMinimum = flowTime + EngineRandom.Range(_minTimeBetweenEpics, _maxTimeBetweenEpics);
}
