namespace MetaItems;

/// <summary>A mission completed in the run and the reward it earned.</summary>
public sealed class CompletedMission
{
    public CompletedMission(ActiveMission mission, ItemReferenceData missionReward)
    {
        Mission = mission;
        MissionReward = missionReward;
    }

    public ActiveMission Mission { get; }
    public ItemReferenceData MissionReward { get; }
}
