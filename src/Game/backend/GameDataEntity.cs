namespace TernwickFlow;

/// <summary>The game-data version in use: the manifest's SHA-1 text.</summary>
public sealed class GameDataEntity
{
    public const string DefaultMaster = "00000000-0000-f000-0000-000000000000";

    public GameDataEntity()
    {
    }

    public GameDataEntity(GameDataEntity other) => Master = other.Master;

    public string Master { get; set; } = DefaultMaster;

    public void Deserialize(string hash) => Master = hash;
}
