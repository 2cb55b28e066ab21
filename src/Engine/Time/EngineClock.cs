namespace Mirk.Engine;

/// <summary>The engine's one clock; every wall-clock read of the game goes through <see cref="UtcNow"/>.</summary>
public static class EngineClock
{
    private static IClock _clock = new SystemClock();

    public static IClock Current
    {
        get => Volatile.Read(ref _clock);
        internal set => Volatile.Write(ref _clock, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public static DateTime UtcNow => Current.UtcNow;

    /// <summary>The engine clock's time in the machine's time zone.</summary>
    public static DateTime Now => Current.UtcNow.ToLocalTime();

    public static double RealSeconds => Current.RealSeconds;
}
