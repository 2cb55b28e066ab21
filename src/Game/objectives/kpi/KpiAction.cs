/*
 * Gives each action an explicit number, with gaps, so a member's place in the list does not tell
 * its value.
 */
namespace KPI;

/// <summary>What a KPI event reports was done.</summary>
public enum Action
{
    NoAction = 0,
    ActionKill = 1,
    ActionPickup = 2,
    ActionRun = 3,
    ActionInput = 4,
    ActionScore = 6,
    ActionBuy = 7,
    ActionObtain = 8,
    ActionSpend = 9,
    ActionUpgrade = 11,
    ActionEnter = 13,
    ActionExit = 14,
    ActionComplete = 15,
    ActionHit = 16,
}
