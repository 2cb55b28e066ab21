/// <summary>
/// The world's sounds. Only the treasure chamber's entry and reward pickup are here so far; with no audio pool yet
/// it counts what it was asked to play.
/// </summary>
public class WorldAudio : SingletonComponent<WorldAudio>
{
    /// <summary>The live scene instance, or none.</summary>
    public static WorldAudio? Current => IsAlive(Instance) ? Instance : null;

    public int TreasureChamberEntries { get; private set; }

    public int TreasureChamberPickups { get; private set; }

    public void PlayOnEnterTreasureChamber() => TreasureChamberEntries++;

    public void PlayTreasureChamberPickup() => TreasureChamberPickups++;
}
