using MetaItems;

/// <summary>
/// The run's services the HUD's elements listen to, taken once when the HUD first needs them (the hero's stumble
/// state exists only once the main scene's character has woken).
/// </summary>
public sealed class HudServices
{
    public required ComboManager Combo { get; init; }

    public required ScoreManager Score { get; init; }

    public required FlowObjectEventRelay Kills { get; init; }

    public required Func<CoinManager?> Coins { get; init; }

    public required Func<StumbleState?> Stumbles { get; init; }

    public required Func<BankManager?> Bank { get; init; }

    public required Func<AbilityModifiers?> Modifiers { get; init; }

    public required Func<ITimeManager> Time { get; init; }

    /// <summary>The hero's input, which the resume countdown holds back.</summary>
    public required Func<VaroInput?> Input { get; init; }

    /// <summary>The play state's input handler, put in swipes-only mode at the countdown's end.</summary>
    public required Func<CharacterInputHandler?> InputHandler { get; init; }

    /// <summary>The world the hero runs in now, whose bend places kill scores on screen.</summary>
    public required Func<World?> CurrentWorld { get; init; }

    /// <summary>The player's active missions, which the run's start shows as cards.</summary>
    public required Func<IReadOnlyList<ActiveMission>> Missions { get; init; }

    /// <summary>A mission's description in the player's language.</summary>
    public required Func<ActiveMission, string> MissionText { get; init; }

    /// <summary>The translated text of a key of the interface's sheet, or the fallback.</summary>
    public required Func<string, string, string> Text { get; init; }

    /// <summary>The services of the game session that is running.</summary>
    public static HudServices FromSession() => new()
    {
        Combo = Globals.ComboManager,
        Score = Globals.ScoreManager,
        Kills = Globals.FlowObjectEventRelay,
        Coins = static () => Globals.CoinManager,
        Stumbles = static () => Character.InstanceOrNull?.StumbleState,
        Bank = static () => MetaManager.Instance?.BankManager,
        Modifiers = static () => Globals.AbilityModifiers,
        Time = static () => VaroTime.Instance,
        Input = static () => VaroInput.Instance,
        InputHandler = static () => GameStateMachine.Instance?.Play.CharacterInputHandler,
        CurrentWorld = static () => Globals.Level?.CurrentWorld,
        Missions = static () => (IReadOnlyList<ActiveMission>?)MetaManager.Instance?.GameState?.Missions?.ActiveMissions ?? [],
        MissionText = static mission => mission.KpiObjective?.FormatDescriptionTranslation(Translation.Instance) ?? mission.MissionID,
        Text = static (key, fallback) => Translation.Instance.GetUIString(key, fallback),
    };
}
