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

    // The window tests run side by side and a headless host is the process's one: folders are written one at a time.
    private static readonly object WriteGate = new();

    /// <summary>
    /// The options of a saved player beyond the level; <paramref name="Extra"/> changes the state last, before the save.
    /// <paramref name="StarterPackSeen"/> (a data folder's player only): a player who has played up to the level has been
    /// offered the starter pack already once he could have it, so it does not open by itself at his first home.
    /// <paramref name="ShopRotationSeen"/> (a data folder's player only): he has met the rotating shop's current rotation,
    /// so the shop-refreshed popup does not announce it at his first home.
    /// </summary>
    public sealed record Options(string? Pet = null, int Whistles = 0, Action<GameState>? Extra = null, bool StarterPackSeen = true, bool ShopRotationSeen = true);

    /// <summary>
    /// Writes <c>prefs.json</c> of a data folder holding the player at <paramref name="level"/>: the main scene is loaded
    /// headless once on its own host, the state raised and saved, and everything of that host torn down again.
    /// </summary>
    public static void WriteFolder(string dataFolder, int level, Options? options = null)
    {
        lock (WriteGate)
            WriteFolderAlone(dataFolder, level, options);
    }

    /// <summary>
    /// The game state a program saved in a data folder's <c>prefs.json</c>, decrypted. Read under the writers' gate:
    /// the key comes through the process's resources, which a window class writing its folder beside it is using.
    /// </summary>
    public static JSONObject ReadGameState(string dataFolder)
    {
        lock (WriteGate)
        {
            var store = PreferencesStore.Open(Path.Combine(dataFolder, "prefs.json"));
            return new JSONObject(PlayerPrefsLayer.DefaultCrypt.Decrypt(store.GetString(PlayerPrefsLayer.KGameState)));
        }
    }

    private static void WriteFolderAlone(string dataFolder, int level, Options? options)
    {
        Directory.CreateDirectory(dataFolder);
        var store = PreferencesStore.Open(Path.Combine(dataFolder, "prefs.json"));
        using (var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = store)))
        {
            new GameSessionBuilder().Level(new TestLevelSources()).Install();
            Scenes.Load("Main");
            host.Step(FrameDelta);
            SceneObject.Find("UI Root")!.SetActive(false);
            var machine = GameStateMachine.Instance!;
            host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, FrameDelta);
            var state = Save(level, options);
            if (options?.StarterPackSeen ?? true)
                PresentStarterPack(state);
            if (options?.ShopRotationSeen ?? true)
            {
                // Dated by the wall clock the program reads, not this host's: the rotation is current when he comes home.
                state.DynamicShop.PerformShopRotation();
                state.DynamicShop.Refresh([.. state.DynamicShop.CurrentRotation.Select(r => r.Id)], Instant.FromDateTime(DateTime.UtcNow));
                MetaManager.Instance.SaveGameState();
            }
            store.Save();
            DestroyEverything();
        }
    }

    /// <summary>
    /// Saves the player at <paramref name="level"/> from the Main scene on the test's own host and reads it back on a
    /// fresh host, as a start of the program reads it: the Main scene loaded there (its interface off when
    /// <paramref name="hideInterface"/>), the run seed set when one is given, and home reached. The caller disposes the host.
    /// </summary>
    public static HeadlessHost ReadBack(HeadlessHost testHost, int level, Options? options = null, bool hideInterface = true, uint? seed = null, int frames = 400)
    {
        var store = Preferences.UseInMemory();
        Scenes.Load("Main");
        testHost.Step(FrameDelta);
        if (hideInterface)
            SceneObject.Find("UI Root")!.SetActive(false);
        testHost.RunUntil(() => ReferenceEquals(GameStateMachine.Instance!.CurrentState, GameStateMachine.Instance.Home), frames, FrameDelta);
        Save(level, options);
        DestroyEverything();

        var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = store));
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        Scenes.Load("Main");
        host.Step(FrameDelta);
        if (hideInterface)
            SceneObject.Find("UI Root")!.SetActive(false);
        if (seed is { } runSeed)
            global::Game.Instance!.RunSeed = runSeed;
        var machine = GameStateMachine.Instance!;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), frames, FrameDelta);
        return host;
    }

    private static void PresentStarterPack(GameState state)
    {
        foreach (var offer in state.TimedOffers.GetAvailableTimedOffersForCategory(UIStarterPackHelper.StarterPackCategory, DateTimeUtils.GetNow()))
            state.TimedOffers.PresentTimedOffer(offer);
        MetaManager.Instance.SaveGameState();
    }

    private static void DestroyEverything()
    {
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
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
        options?.Extra?.Invoke(state);
        MetaManager.Instance.SaveGameState();
        return state;
    }
}
