using Abilities;
using MetaItems;

/// <summary>
/// The run's services the HUD's elements listen to, made by the game session's builder; the scene's services (the
/// hero's stumble state, the bank, the world) are read when an element first needs them, once the scene has woken.
/// </summary>
public sealed class HudServices
{
    public required ComboManager Combo { get; init; }

    public required ScoreManager Score { get; init; }

    public required FlowObjectEventRelay Kills { get; init; }

    public required Func<CoinManager?> Coins { get; init; }

    /// <summary>The currency enemies drop, which the pickup animation bursts out of their place.</summary>
    public required Func<EnemyDropManager?> Drops { get; init; }

    /// <summary>Where the screen-loot pool finds the hero it follows on screen, where flying loot lands.</summary>
    public required HeroPlaceServices HeroPlace { get; init; }

    /// <summary>The hero's effects, which a reward banked into him plays.</summary>
    public Func<CharacterFX?>? HeroFx { get; init; }

    public required Func<StumbleState?> Stumbles { get; init; }

    public required Func<BankManager?> Bank { get; init; }

    public required Func<AbilityModifiers?> Modifiers { get; init; }

    /// <summary>The hero's ability registry, whose additions the powerup lines show.</summary>
    public required Func<AbilityManager?> Abilities { get; init; }

    /// <summary>The hero's powerups and pet, which the pet cooldown follows.</summary>
    public required Func<PowerupState?> Powerups { get; init; }

    /// <summary>The player's state: the selected pet and the balances its summon is paid from.</summary>
    public required Func<GameState?> Player { get; init; }

    public required Func<ITimeManager> Time { get; init; }

    /// <summary>The dungeon quest, whose objectives the quest bar follows.</summary>
    public required Func<QuestManager?> Quests { get; init; }

    /// <summary>The hero's target registry, whose activated targets the enemy bars follow.</summary>
    public required Func<AvailableTargets?> Targets { get; init; }

    /// <summary>The hero's melee weapon, where a bar stands for the frame of a melee kill.</summary>
    public required Func<Transform?> MeleeWeapon { get; init; }

    /// <summary>Whether enemy bars dim for enemies out of reach (a debug switch).</summary>
    public required Func<bool> DimEnemiesOutOfRange { get; init; }

    /// <summary>The boosts the player has unlocked, in the order the run-start panel offers them.</summary>
    public required Func<IReadOnlyList<BoostData>> BoostsForActivation { get; init; }

    /// <summary>The scene's item drawing look-ups (the boosts' and currencies' sprites), read at each use; none where the scene has none.</summary>
    public Func<ItemDrawingHelper?> Drawing { get; init; } = static () => ItemDrawingHelper.Instance;

    /// <summary>Pays for a chosen boost and grants it for the run.</summary>
    public required Action<BoostData> UseBoost { get; init; }

    /// <summary>Offers the player essence up to the amount given; the callback says whether any was bought.</summary>
    public required Action<int, Action<bool>> BuyEssence { get; init; }

    /// <summary>Whether a tutorial runs or shows a handle now; the edge bars stay out meanwhile.</summary>
    public required Func<bool> TutorialRunning { get; init; }

    /// <summary>Whether the tutorial's helper character is on screen; closing the boost list then leaves the run paused to it.</summary>
    public required Func<bool> HelperActive { get; init; }

    /// <summary>The hero's input, which the resume countdown holds back.</summary>
    public required Func<VaroInput?> Input { get; init; }

    /// <summary>The play state's input handler, put in swipes-only mode at the countdown's end.</summary>
    public required Func<CharacterInputHandler?> InputHandler { get; init; }

    /// <summary>The world the hero runs in now, whose bend places kill scores on screen.</summary>
    public required Func<World?> CurrentWorld { get; init; }

    /// <summary>The player's active missions, which the run's start shows as cards.</summary>
    public required Func<IReadOnlyList<ActiveMission>> Missions { get; init; }

    /// <summary>
    /// Subscribes a listener to the missions view-model's progress, completion and new-mission events, whose notices
    /// the run's mission cards and headings show; the action returned unsubscribes it.
    /// </summary>
    public required Func<IMissionNoticeListener, Action> ListenToMissions { get; init; }

    /// <summary>The missions the player's level asks for (the level-complete card counts them).</summary>
    public required Func<int> TotalMissions { get; init; }

    /// <summary>The level's missions not handed out yet; below 1 when none is left (0 at the top level).</summary>
    public required Func<int> RemainingMissions { get; init; }

    /// <summary>Whether the player is at the top level, where no level is completed.</summary>
    public required Func<bool> PlayerAtTopLevel { get; init; }

    /// <summary>A mission's description in the player's language.</summary>
    public required Func<ActiveMission, string> MissionText { get; init; }

    /// <summary>The interface's sounds (the boost panel's toggles).</summary>
    public required Func<MenuAudio?> Audio { get; init; }

    /// <summary>The game's KPI events, whose kills and summons send the boost panel's open button away.</summary>
    public required Func<KPI.KPIEventManager?> KpiEvents { get; init; }

    /// <summary>The translated text of a key of the interface's sheet, or the fallback.</summary>
    public required Func<string, string, string> Text { get; init; }

    /// <summary>Makes the quest line a quest card shows under the card's content; none leaves the card without one.</summary>
    public Func<Transform, IUIQuestLine?> QuestLine { get; init; } = static _ => null;

    /// <summary>The achievements, whose stars ready to claim show as cards.</summary>
    public Func<AchievementManager?> Achievements { get; init; } = static () => null;

    /// <summary>Subscribes a handler to the daily quest's progress; the action returned unsubscribes it.</summary>
    public Func<Action, Action> ListenToDailyQuest { get; init; } = static _ => static () => { };

    /// <summary>Whether the daily quest's progress has reached its target.</summary>
    public Func<bool> DailyQuestReached { get; init; } = static () => false;

    /// <summary>Subscribes a handler to the pause popup's close; the action returned unsubscribes it.</summary>
    public Func<Action, Action> ListenToPausePopupClosed { get; init; } = static _ => static () => { };

    /// <summary>The player's friends as the backend last sent them; read when the friend countdown is prepared, not in play.</summary>
    public Func<IReadOnlyList<FriendToBeat>> Friends { get; init; } = static () => [];

    /// <summary>The in-run tutorial's hints, which the HUD shows and hides with its other elements; none without tutorials.</summary>
    public Func<UIIngameElement?> Tutorial { get; init; } = static () => null;

    /// <summary>The game's data: the packages a banked chest may be, the gacha boxes and currencies of quest rewards.</summary>
    public Func<GameDataSets?> GameData { get; init; } = static () => null;

    /// <summary>Whether the fast-forward button comes with the HUD (a debug switch).</summary>
    public Func<bool> ShowFastForward { get; init; } = static () => false;

    /// <summary>A translated text and a value after it, a space apart in reading order: the value on the right, or on the left in Arabic.</summary>
    public required Func<string, string, string> FollowedBy { get; init; }

    /// <summary>The hero's motion: where he runs and the side of the wall he runs along, which the wall-run score follows.</summary>
    public Func<CharacterMotion?> Motion { get; init; } = static () => null;

    /// <summary>The game's meta manager, whose run's end hides the wall-run score.</summary>
    public Func<MetaManager?> Meta { get; init; } = static () => null;
}
