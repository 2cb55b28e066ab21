/// <summary>
/// Whether this session teaches: the program turns the tutorials on (unless started with --no-tutorials); a session
/// built without saying so, as most tests build theirs, runs without the in-run tutorial section and the menu scripts.
/// </summary>
public sealed class TutorialSettings
{
    public TutorialSettings(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }

    /// <summary>The session's settings; off when the session holds none.</summary>
    public static bool EnabledInSession => GameContext.Current.Find<TutorialSettings>()?.Enabled ?? false;
}
