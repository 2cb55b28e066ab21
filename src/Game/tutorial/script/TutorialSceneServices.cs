/// <summary>The main scene's neighbours of the menu script, given by the session's builder when the scene opens.</summary>
public sealed class TutorialSceneServices
{
    /// <summary>Whether this session teaches at all.</summary>
    public bool Enabled { get; init; }

    // The scene's singletons, read when the script starts: they register after the locator that connects the script.
    public Func<GameStateMachine?> Machine { get; init; } = static () => null;

    public Func<UIScreenController?> Screens { get; init; } = static () => null;

    public Func<UIPopupController?> Popups { get; init; } = static () => null;

    public MetaItems.MetaManager? Meta { get; init; }

    public Translation? Translation { get; init; }

    public ITimeManager? Time { get; init; }

    public DebugSettings? Debug { get; init; }

    public TutorialHandleManager? Handles { get; init; }

    /// <summary>The game's sound pool, which the helper plays its sounds through.</summary>
    public Func<AudioPool?> Audio { get; init; } = static () => null;

    public UITutorialButtonIdentifierHandler? Buttons { get; init; }
}
