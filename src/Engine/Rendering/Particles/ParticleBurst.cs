namespace Mirk.Engine;

/// <summary>Particles emitted at once at <see cref="Time"/> into each loop, repeated <see cref="Cycles"/> times
/// every <see cref="Interval"/> seconds.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles < 1 ? 1 : cycles;
        Interval = interval;
    }
}
