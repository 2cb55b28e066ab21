/*
 * Copies a user entity's progress into a separate object through FromUser, so later changes to the
 * entity do not show in it.
 */
namespace TernwickFlow;

/// <summary>What the sync-conflict popup shows of one side.</summary>
public sealed class ConflictGameStateInfo
{
    public int Level { get; set; }
    public Instant LastUpdate { get; set; }
    public int Coins { get; set; }
    public int Essence { get; set; }
    public long Highscore { get; set; }
    public string Name { get; set; } = "";

    /// <summary>
    /// Coins is filled from the entity's Gold; the other members keep their names.
    /// </summary>
    public static ConflictGameStateInfo FromUser(UserEntity user) => new()
    {
        Level = user.Level,
        LastUpdate = user.LastUpdate,
        Coins = user.Gold,
        Essence = user.Essence,
        Highscore = user.Highscore,
        Name = user.Name,
    };
}
