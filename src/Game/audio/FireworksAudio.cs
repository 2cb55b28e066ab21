// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Fireworks in the background: while any <see cref="FireworksBackgroundAudio"/> asks each frame, a burst of a random
/// variation every 0.01 to 1 seconds, at a varied volume and pitch.
/// </summary>
public class FireworksAudio : SingletonComponent<FireworksAudio>
{
    [Serialized] private AudioClipEntry[] _fireworksVariations = [];
    [Serialized] private float _randomDelayMin = 0.01f;
    [Serialized] private float _randomDelayMax = 1f;
    [Serialized] private float _randomVolumeMin = 0.5f;
    [Serialized] private float _randomVolumeMax = 1f;
    [Serialized] private float _randomPitchMin = 0.9f;
    [Serialized] private float _randomPitchMax = 1.1f;
    private float _nextPlayTime;

    // Bursts follow the show, not the run: their draws keep to a stream of their own.
    private readonly LookRandom _random = new(0xF17E);

    /// <summary>The live scene instance, or none.</summary>
    public static FireworksAudio? Current => IsAlive(Instance) ? Instance : null;

    public float NextPlayTime => _nextPlayTime;

    public void UpdateAudioState()
    {
        var now = Time.GameTime;
        if (_nextPlayTime >= now)
            return;
        _nextPlayTime = now + _random.Range(_randomDelayMin, _randomDelayMax);
        if (_fireworksVariations.Length == 0)
            return;
        var entry = _fireworksVariations[Math.Min(_fireworksVariations.Length - 1, (int)(_random.Range(0f, 1f) * _fireworksVariations.Length))];
        var volume = entry.volume * _random.Range(_randomVolumeMin, _randomVolumeMax);
        var pitch = _random.Range(_randomPitchMin, _randomPitchMax);
        Globals.AudioPool?.Play(entry.clip, volume, pitch, AudioGroup.LowPrio);
    }
}
