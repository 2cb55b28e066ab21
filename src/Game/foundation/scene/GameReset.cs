/// <summary>
/// The game's process-wide state, cleared with the engine: every mutable static of the game registers a reset
/// here (usually from its static constructor), and each engine reset runs them all in registration order, so a
/// new host starts a fresh game in the same process.
/// </summary>
public static class GameReset
{
    private static readonly List<Action> Resets = new();
    private static bool _hooked;

    /// <summary>Adds a reset run at every engine reset from now on.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets)
        {
            if (!_hooked)
            {
                FrameHooks.EngineReset.Add(ResetAll);
                _hooked = true;
            }
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset; the engine reset calls it.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = Resets.ToArray();
        foreach (var reset in resets)
            reset();
    }
}
