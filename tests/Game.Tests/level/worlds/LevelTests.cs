/*
 * Checks how Level chooses the world behind a portal, switches between worlds and lays a world's
 * ground. Random draws are scripted and ability modifiers are set through TestLevelSources, so
 * each choice can be worked out by hand. The generation tests enter and prepare a world before
 * generating, then drain the work queue before looking at active and dormant groups. The remaining
 * tests follow a world's skin, from being absent to being loaded and kept.
 */
using System.Numerics;

using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Worlds;

public class LevelTests : GameEngineTest
{
    // The authored dungeons are weighted by the fire and the lightning element mechanics, in that order.
    [Theory]
    [InlineData(0, 2, 0u, "DungeonFire")]
    [InlineData(0, 2, 1u, "DungeonSky")]
    [InlineData(0, 2, 3u, "DungeonSky")]
    [InlineData(0, 2, 4u, "DungeonFire")]
    [InlineData(-1, 0, 0u, "DungeonSky")]
    [InlineData(3, -1, 3u, "DungeonFire")]
    public void A_dungeon_portal_draws_by_modifier_value_plus_one(int fire, int lightning, uint draw, string expected)
    {
        var f = new LevelFixture();
        TestLevelSources.Current.Modifiers = m => m == AbilityModifierType.FireElement ? fire : lightning;
        // Each weight is the modifier plus one, and the draw wraps at the total. Modifiers 0 and 2
        // give weights 1 and 3, total 4: draw 0 lands on fire, 1 to 3 on sky, and 4 wraps to 0 and
        // fire again. A modifier of -1 gives weight 0, so that dungeon cannot be drawn.
        var world = f.Level.GetWorldForPortal(WorldType.Dungeon, ScriptedRandom.Of(draw));
        Assert.Equal(expected, world!.SceneObject.Name);
    }

    [Fact]
    public void All_zero_weights_fall_back_to_a_uniform_draw_with_the_error_and_the_event_world_wins_when_due()
    {
        using var log = new LogCapture();
        var f = new LevelFixture();
        // Minus one plus one makes every weight zero, leaving nothing for the weighted draw to
        // land on.
        TestLevelSources.Current.Modifiers = _ => -1;
        Assert.Equal("DungeonSky", f.Level.GetWorldForPortal(WorldType.Dungeon, ScriptedRandom.Of(1u))!.SceneObject.Name);
        Assert.Equal(["Could not select a weighted random portal. Picking a uniform random one"], log.Errors);
        Assert.Equal(0, f.Level.DungeonWorlds[1].AccumulatedWeight);

        (DebugSettings.Current ?? new SceneObject("Debug").AddComponent<DebugSettings>()).LevelGenSettings.ForceEventDungeonInEditor = true;
        QuestFixture.Manager();
        // The same draw of 1 picked the sky dungeon above; now the forced event world takes
        // precedence over it.
        Assert.Same(f.Level.EventWorld, f.Level.GetWorldForPortal(WorldType.Dungeon, ScriptedRandom.Of(1u)));
        // The skin is absent here and present after the next call, so asking for the bonus-time
        // portal is what loads it.
        Assert.Null(f.Level.BonusTimeWorld!.Assets);
        Assert.Same(f.Level.BonusTimeWorld, f.Level.GetWorldForPortal(WorldType.BonusTime, ScriptedRandom.Of()));
        // A portal that leads into bonus time finds its skin (the portal's edge takes its colour).
        Assert.NotNull(f.Level.BonusTimeWorld.Assets);
        Assert.Same(f.Level.TreasureChamberWorld, f.Level.GetWorldForPortal(WorldType.TreasureChamber, ScriptedRandom.Of()));
        Assert.Same(f.Level.DefaultWorld, f.Level.GetWorldForPortal(WorldType.Default, ScriptedRandom.Of()));
    }

    [Fact]
    public void Entering_worlds_raises_exit_then_enter_and_takes_the_skin_look()
    {
        var f = new LevelFixture();
        var events = new List<string>();
        // Both handlers are attached before the first world is entered, so that entry is recorded
        // too. A missing neighbour adds nothing to the text, hence "enter MainWorld<" and "exit
        // BonusTime>".
        global::Level.OnWorldExited += (w, next) => events.Add("exit " + w.SceneObject.Name + ">" + next?.SceneObject.Name);
        global::Level.OnWorldEntered += (w, previous) => events.Add("enter " + w.SceneObject.Name + "<" + previous?.SceneObject.Name);
        f.EnterFirstWorld();
        var bonus = f.Level.BonusTimeWorld!;
        f.Level.EnterWorld(bonus);
        f.Level.EnterWorld(null);
        Assert.Equal(["enter MainWorld<", "exit MainWorld>BonusTime", "enter BonusTime<MainWorld", "exit BonusTime>"], events);
        Assert.Null(f.Level.CurrentWorld);
        // Leaving for no world does not reset the look: fog and bend still hold the bonus skin's
        // values.
        Assert.Equal(bonus.Assets!.Sky.FogColor, RenderSettings.FogColor);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(bonus.Assets.BendX, Shader.Globals.GetFloat("_BendX"));
    }

    [Fact]
    public void A_fresh_main_world_lays_in_slices_of_32_to_60_then_activates_below_50()
    {
        var f = new LevelFixture();
        var main = f.Level.DefaultWorld!;
        var generator = main.LevelGenerator;
        f.Level.EnterWorld(main);
        main.Prepare(Vector3.Zero, 0f, f.Random, main, null);
        // The job is advanced by hand so the state after each slice can be recorded.
        var job = main.DeferredGenerate(f.Random);
        var steps = new List<(int Z, int Active)>();
        while (job.MoveNext())
            steps.Add((generator.NextEntryPosition.z, generator.ActiveGroups.Count));
        // The four slices are: nothing laid yet, laid to at least 32, laid to at least 60, and the
        // first activation. The upper bounds leave 24 cells for a slice to run past its mark.
        Assert.Equal(4, steps.Count);
        Assert.Equal(0, steps[0].Z);
        Assert.InRange(steps[1].Z, 32, 32 + 24);
        Assert.InRange(steps[2].Z, 60, 60 + 24);
        Assert.Equal(0, steps[2].Active);
        Assert.NotEqual(0, steps[3].Active);
        // The rest of the activation waits in the queue; once drained, z 50 splits active groups
        // from dormant ones.
        f.Queue.WorkUntilDone();
        Assert.All(generator.ActiveGroups, g => Assert.True(g.EntryCellPosition.z < 50));
        Assert.All(generator.DormantGroups, g => Assert.True(g.EntryCellPosition.z >= 50));
        Assert.NotEqual(0, f.Level.PlateauManager.Count);
    }

    [Fact]
    public void Clamped_generation_lays_and_activates_only_to_the_clamp()
    {
        var f = new LevelFixture();
        var main = f.Level.DefaultWorld!;
        f.Level.EnterWorld(main);
        main.Prepare(Vector3.Zero, 0f, f.Random, main, null);
        main.Generate(Vector3.Zero, f.Random, 8);
        f.Queue.WorkUntilDone();
        var generator = main.LevelGenerator;
        // Laying may pass the clamp of 8, up to 40 here, but activation stays strictly below it.
        Assert.InRange(generator.NextEntryPosition.z, 8, 40);
        Assert.All(generator.ActiveGroups, g => Assert.True(g.EntryCellPosition.z < 8));
    }

    [Fact]
    public void A_world_without_its_skin_lays_on_an_empty_skin_with_a_data_error()
    {
        using var log = new LogCapture();
        var f = new LevelFixture();
        var dungeon = f.Level.DungeonWorlds[0].World;
        Assert.Null(dungeon.Assets);
        // The dungeon is prepared without CreateWorldAssets, so it is entered with no skin.
        dungeon.Prepare(new Vector3(1000f, 0f, 0f), 100f, f.Random, f.Level.DefaultWorld, null);
        f.Level.EnterWorld(dungeon);
        f.RunTo(0);
        Assert.Contains(log.Errors, e => e.StartsWith("DATA ERROR: world DungeonFire has no skin loaded", StringComparison.Ordinal));
        Assert.NotEmpty(dungeon.LevelGenerator.ActiveGroups);
        Assert.All(dungeon.LevelGenerator.ActiveGroups.SelectMany(g => g.Plateaus), p => Assert.Null(p.Model));
        // The entrance at x 1000 divided by the lane width of 2.5 gives cell 400.
        Assert.Equal(400, dungeon.LevelGenerator.ActiveGroups[0].EntryCellPosition.x);
    }

    [Fact]
    public void A_skin_already_loaded_under_the_drawn_name_is_kept()
    {
        var f = new LevelFixture();
        var bonus = f.Level.BonusTimeWorld!;
        // The bonus-time skin is not home's: initialising the level leaves it for the run's skins to load.
        Assert.Null(bonus.Assets);
        f.Level.MakeWorldAssetsForRuns();
        var skin = bonus.Assets;
        Assert.NotNull(skin);
        // Neither a second pass over the run's skins nor a direct request may replace the instance
        // already there.
        f.Level.MakeWorldAssetsForRuns();
        bonus.CreateWorldAssets();
        Assert.Same(skin, bonus.Assets);
        Assert.Equal("worldassets__bonus", skin!.SceneObject.Name);
    }
}
