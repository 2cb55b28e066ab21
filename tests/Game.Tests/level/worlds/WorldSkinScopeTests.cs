/*
 * Runs the main scene to check when world skins are loaded, swapped and released. The constructor
 * brings the game into its play state; PlacePortalIntoDungeon then registers a portal, which loads
 * the dungeon's skin, and RunThrough takes the hero into a given world by way of the portal
 * transition state. Tests chain these two steps and check whether the skin objects are still
 * alive. The last test follows the same trips through the factory's reference counts and loaded
 * bundles.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.level.worlds;

/// <summary>On the main scene: a dungeon's skin comes with the portal placed into it and goes when the hero leaves it or dies.</summary>
public class WorldSkinScopeTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly global::Level _level;

    public WorldSkinScopeTests()
    {
        // Preferences move to memory before the scene loads, so its startup works with those.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 300);
        _level = Globals.Level!;
    }

    private DungeonWorld PlacePortalIntoDungeon()
    {
        var dungeon = (DungeonWorld)_level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance!.RandomGenerator)!;
        // Choosing the dungeon leaves it without a skin; registering the portal below is what
        // brings it in.
        Assert.Null(dungeon.Assets);
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        Assert.NotNull(dungeon.Assets);
        return dungeon;
    }

    private void RunThrough(World target)
    {
        var hero = Character.Instance!;
        var p = hero.Transform.Position;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        // The x is rounded to the hero's lane and scaled back to the lane's centre, 20 units ahead
        // of the hero.
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        portal.SceneObject.SetActive(false);
        // The beat is read from the world being left, so it must be taken before the switch
        // changes the current world.
        var beat = _level.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        var state = _machine.PortalTransition;
        // The transition state needs its target, origin and portal before the machine switches to
        // it.
        state.PrepareWorldAndSetupCameras(target, _level.CurrentWorld!, portal, beat, Vector3.Zero);
        _machine.SwitchState(state);
        Host.RunUntil(() => state.HasTransitioned, 200);
        // The transition can be flagged done before play resumes, so the return to the play state
        // is awaited separately.
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Assert.Same(target, _level.CurrentWorld);
    }

    [Fact]
    public void A_dungeon_skin_is_released_once_the_hero_leaves_the_dungeon_through_a_portal()
    {
        var main = _level.CurrentWorld!;
        var dungeon = PlacePortalIntoDungeon();
        var skin = dungeon.Assets!.SceneObject;
        var sky = Globals.CharacterCamera!.SceneObject.GetComponent<SkyRenderer>()!;

        RunThrough(dungeon);
        // Entering keeps the very instance loaded for the portal rather than making a second one.
        Assert.Same(skin, dungeon.Assets!.SceneObject);
        Assert.NotNull(sky.SkyMaterial);

        RunThrough(main);
        Host.Step();
        Assert.Null(dungeon.Assets);
        Assert.False(EngineObject.IsAlive(skin));
        Assert.NotNull(main.Assets);
    }

    [Fact]
    public void A_portal_back_into_the_main_world_draws_its_skin_again_and_the_world_is_laid_in_it()
    {
        var main = _level.CurrentWorld!;
        var names = new HashSet<string> { main.Assets!.SceneObject.Name };
        // The skin is drawn at random and may repeat, so up to six returns are tried, ending at
        // the first different name.
        for (var trip = 0; trip < 6 && names.Count < 2; trip++)
        {
            var dungeon = PlacePortalIntoDungeon();
            RunThrough(dungeon);
            var before = main.Assets!;
            RunThrough(main);
            Host.Step();
            var skin = main.Assets!;
            Assert.Contains(skin.SceneObject.Name, main.WorldAssetNames);
            Assert.Same(main.Transform, skin.Transform.Parent);
            // When the draw keeps the same instance there is nothing to destroy; otherwise the old
            // skin must be gone.
            if (!ReferenceEquals(before, skin))
                Assert.False(EngineObject.IsAlive(before.SceneObject));
            names.Add(skin.SceneObject.Name);
        }
        Assert.True(names.Count > 1, "the main world kept " + string.Join(", ", names) + " over six returns");
        // The world the hero runs in is laid from the skin it now wears.
        Host.RunFrames(30);
        var models = new List<MeshRenderer>();
        main.Assets!.SceneObject.GetComponentsInChildren(false, models);
        Assert.NotEmpty(models);
    }

    [Fact]
    public void Death_releases_the_skins_of_the_dungeon_a_portal_was_placed_into_and_of_the_treasure_chamber()
    {
        var dungeon = PlacePortalIntoDungeon();
        var skin = dungeon.Assets!.SceneObject;
        RunThrough(dungeon);
        // Asking for the chamber here gives a reference to check after death, while its skin is
        // still loaded.
        var chamber = _level.GetWorldForPortal(WorldType.TreasureChamber, global::Game.Instance!.RandomGenerator)!;
        Assert.NotNull(chamber.Assets);

        Character.Instance!.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 50);
        Host.Step();
        Assert.Null(dungeon.Assets);
        Assert.False(EngineObject.IsAlive(skin));
        Assert.Null(chamber.Assets);
        // Input is off from the run's end until the next run switches it on.
        Assert.False(VaroInput.Instance!.AcceptInput);
    }
    [Fact]
    public void Skins_come_through_the_world_asset_factory_which_holds_a_skins_bundle_while_it_is_laid_and_releases_it_after()
    {
        var factories = Factories.Instance!;
        var skins = factories.WorldAssetFactory;
        var main = _level.CurrentWorld!;
        var mainPath = BundlePath(main.Assets!);
        // The skin being worn accounts for exactly one reference to its bundle.
        Assert.Equal(1, skins.ReferenceCount(mainPath));

        var dungeon = PlacePortalIntoDungeon();
        var path = BundlePath(dungeon.Assets!);
        Assert.NotEqual(mainPath, path);
        // A placed portal is enough to hold the dungeon's bundle, before the hero has gone
        // through.
        Assert.Equal(1, skins.ReferenceCount(path));
        Assert.Contains(path, factories.LoadedBundleKeys);

        RunThrough(dungeon);
        Host.RunFrames(60);
        var laid = LaidOutsideTheSkin(dungeon);
        // Each prop laid outside the skin should hold the bundle as well, so holders are at least
        // as many as those props. Requiring a non-zero count keeps the comparison from passing on
        // an empty list.
        Assert.True(laid.Count > 0 && skins.HolderCount(path) >= laid.Count, "laid " + laid.Count + ", holders " + skins.HolderCount(path));
        Assert.Contains(path, factories.LoadedBundleKeys);

        RunThrough(main);
        Host.RunFrames(3);
        // With the dungeon left, its props and skin must have let go, bringing the count to zero
        // and unloading the bundle.
        Assert.DoesNotContain(path, factories.LoadedBundleKeys);
        Assert.Equal(0, skins.ReferenceCount(path));
        // The main world may have drawn another of its skins on the way back: the one it wears is loaded.
        Assert.Contains(BundlePath(main.Assets!), factories.LoadedBundleKeys);
    }

    /// <summary>
    /// The key is built from the skin object's name, so it matches as long as that object keeps its
    /// asset name.
    /// </summary>
    private static string BundlePath(WorldAssets skin) => "world_assets/" + skin.SceneObject.Name;

    /// <summary>
    /// Props under the skin's own transform belong to the skin itself and are left out. The world
    /// must be wearing a skin when this is called.
    /// </summary>
    private static List<Component> LaidOutsideTheSkin(World world)
    {
        var laid = new List<Component>();
        var props = new List<PropModel>();
        SceneObject.FindAll(false, props);
        foreach (var prop in props)
        {
            if (!prop.Transform.IsChildOf(world.Assets!.Transform))
                laid.Add(prop);
        }
        return laid;
    }
}
