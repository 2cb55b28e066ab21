using MetaItems;

/// <summary>What the tutorial handles use of the game beyond the run, given by the session's builder.</summary>
public sealed class TutorialSessionServices
{
    public ITimeManager? Time { get; init; }

    /// <summary>The player's unlock state, read when a handle completes a feature's tutorial.</summary>
    public Func<Features?> Features { get; init; } = static () => null;

    public Translation? Translation { get; init; }

    public DebugSettings? Debug { get; init; }

    /// <summary>The scripted menu tutorials a handle may force.</summary>
    public UITutorialScript? Script { get; init; }
}
