/// <summary>
/// The random draws of the hero's looks (blinks, gaze, idle variants), apart from the engine's stream: the level draws
/// its cliffs, props and effects from that stream, so a look drawing there would change the world a seeded run lays.
/// Uniform float draws include both ends.
/// </summary>
public sealed class LookRandom
{
    private readonly MTRandomGen _generator;

    public LookRandom(uint seed) => _generator = new MTRandomGen(seed, 0);

    public float Range(float min, float max) => min + (max - min) * ((_generator.NextUint() & 0x7FFFFFu) * (1f / 0x7FFFFF));
}
