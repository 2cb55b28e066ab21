/// <summary>
/// A stand-in for the missions the screens show, placed in a scene by a developer: while a switch is on, the missions
/// view-model answers that query from the stand-in instead of the player's missions.
/// </summary>
public interface IMissionsDataDouble
{
    bool OverrideActiveMissions { get; }

    bool OverrideCompletedMissionsInRun { get; }

    bool OverrideCompletedMissionsInMenus { get; }

    bool OverrideRemainingMissions { get; }

    /// <summary>Missions of the level not yet handed out, while <see cref="OverrideRemainingMissions"/>.</summary>
    int RemainingMissions { get; }

    /// <summary>The mission status popup shows a level-up even without a real one.</summary>
    bool FakeLevelUp { get; }

    /// <summary>The player counts as at the top level.</summary>
    bool FakePlayerMaxLevel { get; }

    List<UIMissionsData.MissionUIStruct> GetActiveMissions();

    List<UIMissionsData.MissionUIStruct> GetCompletedMissionsInRun();

    List<UIMissionsData.MissionUIStruct> GetCompletedMissionsInMenus();
}
