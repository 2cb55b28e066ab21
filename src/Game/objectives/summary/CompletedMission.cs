namespace MetaItems;

/// <summary>A mission completed in the run and the reward it earned.</summary>
public sealed class CompletedMission
{
    public CompletedMission(ActiveMission mission, ItemReferenceData missionReward)
    {
        Mission = mission;
        MissionReward = missionReward;
    }

    // A record made ahead at a run's start; filled once, by Fill, when a mission completes in that run.
    internal CompletedMission()
    {
        Mission = null!;
        MissionReward = null!;
    }

    public ActiveMission Mission { get; private set; }
    public ItemReferenceData MissionReward { get; private set; }

    internal CompletedMission Fill(ActiveMission mission, ItemReferenceData missionReward)
    {
        Mission = mission;
        MissionReward = missionReward;
        return this;
    }
}
