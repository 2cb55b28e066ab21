using MetaItems;

/// <summary>
/// A stand-in for the achievements the achievements tab shows, placed in a scene by a developer: while
/// <see cref="OverrideAchievements"/> is on, the achievements view-model lists its entries instead of the player's.
/// </summary>
public interface IAchievementsDataDouble
{
    bool OverrideAchievements { get; }

    /// <summary>New entries on every call, their objectives made with the game data's <paramref name="kpis"/> filters.</summary>
    List<UIAchievementsData.UIAchievement> GetAchievements(KpisGameData kpis);
}
