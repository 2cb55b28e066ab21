/// <summary>
/// The bonus-time world: one section and an end section. Its skin is not needed at home: it loads after home shows
/// or, at the latest, as a run begins or a way into the world is laid (<see cref="Level.MakeWorldAssetsForRuns"/>),
/// and stays.
/// </summary>
public class BonusTimeWorld : World
{
    [Serialized] private SingleSectionLevelGenerator _levelGen = new();

    public override WorldType WorldType => WorldType.BonusTime;

    public override LevelGenerator LevelGenerator => _levelGen;

    public override void SetWorldAssetsScope()
    {
    }

    /// <summary>Loads the skin once; later calls keep it.</summary>
    public void MakeWorldAssets()
    {
        if (Assets == null)
            CreateWorldAssets();
    }

    public override bool LoadsAssetsOnInitialize => true;
}
