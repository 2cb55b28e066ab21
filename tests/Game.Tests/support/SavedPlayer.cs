using MetaItems;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// A player saved at a given level, with the unlocks the levels up to it grant, written the way the game writes it:
/// into a data folder's preferences file for the program (<see cref="WriteFolder"/>), or into the preferences in use
/// for a headless run (<see cref="Save"/>).
/// </summary>
public static class SavedPlayer
{
    private const double FrameDelta = 1.0 / 60.0;

    /// <summary>The options of a saved player beyond the level.</summary>
    public sealed record Options(string? Pet = null, int Whistles = 0);

    /// <summary>
    /// Writes <c>prefs.json</c> of a data folder holding the player at <paramref name="level"/>: the main scene is loaded
    /// headless once on its own host, the state raised and saved, and everything of that host torn down again.
    /// </summary>
    public static void WriteFolder(string dataFolder, int level, Options? options = null)
    {
        Directory.CreateDirectory(dataFolder);
        var store = PreferencesStore.Open(Path.Combine(dataFolder, "prefs.json"));
        using (var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = store)))
        {
            new GameContextBuilder().Level(new TestLevelSources()).Install();
            Scenes.Load("Main");
            host.Step(FrameDelta);
            SceneObject.Find("UI Root")!.SetActive(false);
            var machine = GameStateMachine.Instance!;
            host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, FrameDelta);
            Save(level, options);
            store.Save();
            foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
            {
                var root = component.SceneObject.Transform.Root.SceneObject;
                if (EngineObject.IsAlive(root))
                    EngineObject.DestroyNow(root);
            }
        }
    }

    /// <summary>Raises the loaded game state to <paramref name="level"/> with its unlocks and saves it.</summary>
    public static GameState Save(int level, Options? options = null)
    {
        var state = MetaManager.Instance.GameState;
        state.Level = level;
        state.CatchUpWithUnlocks();
        if (options?.Pet is { } pet)
            state.SelectedPet = state.PetInventory.AddPetToInventory(new ItemReferenceData(pet, ItemType.Pet), null)!;
        if (options is { Whistles: > 0 })
            state.AddCurrency(CurrencyType.PetSummonToken, options.Whistles);
        MetaManager.Instance.SaveGameState();
        return state;
    }
}
