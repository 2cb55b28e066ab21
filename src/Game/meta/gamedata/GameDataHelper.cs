/*
 * Translates a game-data category into the lower-case text name of its set, through one stateless
 * switch with no way back from name to category.
 */
namespace MetaItems;

public static class GameDataHelper
{
    /// <summary>
    /// The names are written out by hand because they can't be derived from the member names:
    /// GachaBoxes gives "gachaboxes", but Iap gives "iaplist". "abilities" and "boosts" equal the
    /// Name of the sets holding those records, so changing such a string here alone would break the
    /// match.
    /// </summary>
    public static string CategoryToName(GameDataCategory category)
    {
        switch (category)
        {
            case GameDataCategory.Abilities: return "abilities";
            case GameDataCategory.Gear: return "gear";
            case GameDataCategory.Characters: return "characters";
            case GameDataCategory.Currencies: return "currencies";
            case GameDataCategory.Pets: return "pets";
            case GameDataCategory.Packages: return "packages";
            case GameDataCategory.GachaBoxes: return "gachaboxes";
            case GameDataCategory.ChoiceItems: return "choiceitems";
            case GameDataCategory.GearSets: return "gearsets";
            case GameDataCategory.Levels: return "levels";
            case GameDataCategory.Enemies: return "enemies";
            case GameDataCategory.DungeonQuests: return "dungeonquests";
            case GameDataCategory.Economy: return "economy";
            case GameDataCategory.Checkpoints: return "checkpoints";
            case GameDataCategory.Achievements: return "achievements";
            case GameDataCategory.PriceList: return "pricelist";
            case GameDataCategory.Iap: return "iaplist";
            case GameDataCategory.Revive: return "revive";
            case GameDataCategory.GameConstants: return "gameconstants";
            case GameDataCategory.Rewards: return "rewards";
            case GameDataCategory.DailyQuests: return "dailyquests";
            case GameDataCategory.Kpis: return "kpis";
            case GameDataCategory.Missions: return "missions";
            case GameDataCategory.Boosts: return "boosts";
            case GameDataCategory.StraightUpgrades: return "straightupgrades";
            case GameDataCategory.TimedOffers: return "timedoffers";
            case GameDataCategory.Events: return "events";
            default:
                // Reached by a number without a case, since C# lets any int be cast to the enum:
                // (GameDataCategory)99 logs 99 and returns "unknown". No exception is raised, so a
                // caller has to compare with that text to notice.
                EngineLog.LogWarning("WARNING: Don't know filename for game data category: " + (int)category);
                return "unknown";
        }
    }
}
