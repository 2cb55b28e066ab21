/*
 * Numbers the 27 game-data sets from 100 to 126 without gaps. GameDataHelper.CategoryToName turns
 * these members into text names, so a new member needs a case there or it comes out as "unknown".
 */
namespace MetaItems;

/// <summary>The backend's numbering of the game-data sets.</summary>
public enum GameDataCategory
{
    Achievements = 100,
    Checkpoints = 101,
    Characters = 102,
    Currencies = 103,
    StraightUpgrades = 104,
    Economy = 105,
    Enemies = 106,
    Levels = 107,
    GachaBoxes = 108,
    GameConstants = 109,
    Gear = 110,
    GearSets = 111,
    Iap = 112,
    Packages = 113,
    Pets = 114,
    PriceList = 115,
    DungeonQuests = 116,
    Revive = 117,
    Rewards = 118,
    DailyQuests = 119,
    Kpis = 120,
    Missions = 121,
    Boosts = 122,
    ChoiceItems = 123,
    Abilities = 124,
    TimedOffers = 125,
    Events = 126,
}
