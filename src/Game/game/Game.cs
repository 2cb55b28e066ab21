/// <summary>The run clock: speed, beats and the run's random stream. Only what the foundation uses is here so far.</summary>
public class Game : SingletonComponent<Game>
{
    public const float UNIT_LENGTH = 5f;

    private readonly VaroRandom _randomGenerator = new();

    static Game() => GameReset.Register(typeof(Game), () =>
    {
        BeatTime = 0f;
        DeltaBeatTime = 0f;
    });

    /// <summary>The run's position in beats, published at every clock step.</summary>
    public static float BeatTime { get; internal set; }

    /// <summary>Beats of game time the clock advanced this frame.</summary>
    public static float DeltaBeatTime { get; internal set; }

    public float Speed { get; set; } = 10f;

    public float ElapsedPlayTime { get; internal set; }

    public VaroRandom RandomGenerator => _randomGenerator;

    /// <summary>Real seconds at which the run reaches the beat at the current speed; 0 for a beat of 0 or less.</summary>
    public float EstimateRealtimeAtBeat(float beat) => beat <= 0f ? 0f : beat / (Speed / UNIT_LENGTH);
}
