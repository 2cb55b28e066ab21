/*
 * Checks the generated powerup, pet and bonus-time content from two sides. One test compares the
 * texts that MechanicsContentWriter.Build returns with the files under the test's base directory,
 * in both directions, so missing, altered and surplus files all fail. The other two load the Main
 * scene, step the host once before reading the managers, and walk the game data's pets and the
 * PowerupType values. Both hold a LogCapture from the start, so a logged error fails them even
 * when the objects resolve.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The powerup, pet and bonus-time content: written by its tool, and every powerup and pet of the game data resolved.</summary>
public class MechanicsContentTests : GameEngineTest
{
    private static string ContentParent => AppContext.BaseDirectory;

    [Fact]
    public void The_content_files_are_those_the_tool_writes()
    {
        var written = MechanicsContentWriter.Build();
        var stale = new List<string>();
        foreach (var (path, text) in written)
        {
            var file = Path.Combine(ContentParent, path);
            // The comparison is exact text, so a difference in line breaks or spacing alone makes
            // a file stale.
            if (!File.Exists(file) || File.ReadAllText(file) != text)
                stale.Add(path);
        }
        foreach (var folder in new[] { MechanicsContentWriter.PowerupFolder, MechanicsContentWriter.PetFolder, MechanicsContentWriter.ModelFolder, MechanicsContentWriter.BonusTimeFolder })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(ContentParent, "content/Resources", folder)))
            {
                // The tool's keys are paths with forward slashes relative to the content parent,
                // so a Windows path has to be brought into that form before the lookup.
                var relative = Path.GetRelativePath(ContentParent, file).Replace('\\', '/');
                if (!written.ContainsKey(relative))
                    stale.Add(relative + " (not written by the tables)");
            }
        }
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/MechanicsContent` for: " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_pet_of_the_game_data_has_its_pet_powerup_in_the_main_scene_and_its_model_from_the_pet_bundles()
    {
        using var log = new LogCapture();
        // Comes before the scene load so that whatever starts with the scene already runs on
        // in-memory preferences.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var manager = PowerupManager.Current!;
        var pets = MetaManager.Instance.GameData.PetsGameData;
        Assert.NotEmpty(pets.Pets);
        foreach (var (_, pet) in pets.Pets)
        {
            Assert.True(manager.PowerupInstances.TryGetValue(pet.AssetID, out var powerupPet), pet.ItemID + " has no pet powerup");
            Assert.NotNull(powerupPet.Powerup);
            Assert.Equal(PowerupType.Pet, powerupPet.Powerup!.PowerupType);
            PetModel? model = null;
            // Tells a callback that delivered null apart from one that has not come; the wait ends
            // on either, and only the model decides the verdict.
            var answered = false;
            manager.AcquirePetModel(pet.AssetID, m => (model, answered) = (m, true));
            Host.RunUntil(() => answered, 10);
            Assert.True(model != null, powerupPet.PetModelName + " gives no pet model");
        }
        // An id that belongs to no pet must still yield a usable pet powerup.
        Assert.NotNull(manager.GetPetPowerup("unknown")?.Powerup);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_powerup_kind_has_its_powerup_with_a_token_abilities_and_a_duration_constant()
    {
        using var log = new LogCapture();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var config = Globals.Level!.PickupFlow!.PowerupSpawnSettings!;
        var constants = MetaManager.Instance.Constants;
        foreach (var type in Enum.GetValues<PowerupType>().Where(t => t != PowerupType.Pet))
        {
            var powerup = config.GetPowerupInstance(type);
            Assert.True(powerup != null, type + " has no powerup");
            Assert.NotNull(powerup!.TokenPrefab);
            Assert.NotNull(powerup.TokenPrefab!.GetComponent<PickupEffectPowerup>());
            Assert.NotEmpty(powerup.Abilities);
            Assert.All(powerup.Abilities, a => Assert.NotEmpty(a.Ability.Values.Mechanics));
            // The returned duration is not looked at: a missing constant shows up as a logged
            // warning, which the assertion after the loop searches for.
            constants.GetPowerupDuration(type);
            var feature = PowerupTypeHelper.PowerupTypeToFeature(type);
            // Single also fails the test when no spawn setting, or more than one, refers to this
            // powerup.
            Assert.Equal(feature, config.Settings.Single(s => s.Powerup == powerup).RequiredFeature);
        }
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Could not find duration", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }
}
