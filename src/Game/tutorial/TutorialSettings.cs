using KPI;
using MetaItems;

/// <summary>
/// What the tutorials use of the session, made by the session's builder: whether this session teaches (the program
/// turns the tutorials on unless started with --no-tutorials; a session built without saying so, as most tests build
/// theirs, runs without the in-run tutorial section and the menu scripts), the player's unlock state, the run's level
/// and quest objective, and the registry of tutorial identifiers.
/// </summary>
public sealed class TutorialSettings
{
    public TutorialSettings(bool enabled, Func<Features?> features, Func<Level?> level, Func<Objective?> questObjective, UITutorialButtonIdentifierHandler buttons)
    {
        Enabled = enabled;
        Buttons = buttons;
        Features = features;
        Level = level;
        QuestObjective = questObjective;
    }

    /// <summary>The session's tutorial settings.</summary>
    public static TutorialSettings Instance => GameContext.Current.Service<TutorialSettings>();

    public bool Enabled { get; }

    public Func<Features?> Features { get; }

    public Func<Level?> Level { get; }

    public Func<Objective?> QuestObjective { get; }

    /// <summary>The session's one registry of enabled tutorial identifiers, in registration order.</summary>
    public UITutorialButtonIdentifierHandler Buttons { get; }
}
