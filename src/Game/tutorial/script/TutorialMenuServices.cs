using MetaItems;

/// <summary>What the scripted menu tutorials use of the game, given when the script starts (tests give their own).</summary>
public sealed class TutorialMenuServices
{
    public Func<Features?> Features { get; init; } = static () => null;

    /// <summary>The start screen is shown, or no screen at all.</summary>
    public Func<bool> StartScreenOrNoneShown { get; init; } = static () => true;

    /// <summary>The start screen is shown and ready for the player to start a run.</summary>
    public Func<bool> StartScreenReady { get; init; } = static () => true;

    /// <summary>A loading screen or loading popup is up.</summary>
    public Func<bool> Loading { get; init; } = static () => false;

    /// <summary>Asks the start screen to start a run; false when the start screen is not shown.</summary>
    public Func<bool> StartRun { get; init; } = static () => false;

    /// <summary>The player is in a run and no in-run tutorial shows.</summary>
    public Func<bool> InRunWithoutInRunTutorial { get; init; } = static () => false;

    public ITimeManager? Time { get; init; }

    public Translation? Translation { get; init; }

    public DebugSettings? Debug { get; init; }

    public UITutorialBlocker? Blocker { get; init; }

    /// <summary>The registry the forced clicks find their widgets in.</summary>
    public UITutorialButtonIdentifierHandler? Buttons { get; init; }
}
