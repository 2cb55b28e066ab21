namespace KPI;

/// <summary>What a KPI event reports was done. The numbers are stored in authored content and never change.</summary>
public enum Action
{
    NoAction = 0,
    ActionSummon = 1,
    ActionPickup = 2,
    ActionRun = 3,
    ActionInput = 4,
    ActionKill = 5,
    ActionScore = 6,
    ActionBuy = 7,
    ActionObtain = 8,
    ActionSpend = 9,
    ActionComplete = 10,
    ActionUpgrade = 11,
    ActionFullyUpgrade = 12,
    ActionEnter = 13,
    ActionExit = 14,
    ActionRevive = 15,
    ActionHit = 16,
    ActionWillHit = 17,
}
