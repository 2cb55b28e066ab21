namespace Mirk.Game.Tests.Support;

/// <summary>
/// For scripted runs that place their own enemies and pickups: the level lays no encounters (its catalogues are
/// emptied and no special tag comes due) and schedules no powerup, so that only what the test places is met.
/// </summary>
public static class QuietTrack
{
    public static void Hold()
    {
        var level = Globals.Level!;
        foreach (var world in level.AvailableWorlds)
        {
            if (world.Encounters != null)
            {
                world.Encounters.LooseEncounters = [];
                world.Encounters.EncounterPools = [];
            }
        }
        if (level.EncounterSpawnConfig != null)
        {
            level.EncounterSpawnConfig.Settings = [];
            level.EncounterSpawnConfig.Distances = [];
            level.EncounterSpawnConfig.ReadyTags.Clear();
        }
        var powerups = level.PickupFlow?.PowerupSpawnSettings;
        if (powerups != null)
        {
            foreach (var setting in powerups.Settings)
                setting.RaiseNextSpawn(int.MaxValue);
        }
    }
}
