/// <summary>The bonus-time world: one section and an end section; its skin loads at initialisation and stays.</summary>
public class BonusTimeWorld : World
{
    [Serialized] private SingleSectionLevelGenerator _levelGen = new();

    public override WorldType WorldType => WorldType.BonusTime;

    public override LevelGenerator LevelGenerator => _levelGen;

    public override void SetWorldAssetsScope() => CreateWorldAssets();

    public override bool LoadsAssetsOnInitialize => true;
}
