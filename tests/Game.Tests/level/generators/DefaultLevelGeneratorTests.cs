/*
 * Covers the edges of world generation: how a start is chosen when no group is tagged for it, and
 * what is left when the last group is reached. World builds a minimal main world from JSON, and
 * the first two tests then call Prepare, which picks the section, before Generate, which lays
 * groups from it. The third test instead runs through the real bonus world until its final group
 * is the sole one active.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Generators;

public class DefaultLevelGeneratorTests : GameEngineTest
{
    /// <summary>A main world with no start entries and one section group of the given tag over one section.</summary>
    private static DefaultWorld World(string tag, string startGroup)
    {
        // The section and its group find each other through the ref and id pairs. With zero middle
        // chunks the section has only its start group to offer, so that prefab alone decides
        // whether the world can begin.
        var json = $$"""
        { "format": 1, "name": "Fallback", "components": [ { "type": "DefaultWorld", "fields": { "_levelGen": {
            "_sectionGroups": { "_groups": [ { "ref": "group" } ] } } } } ],
          "children": [
            { "name": "section", "components": [ { "type": "LevelSection", "id": "section", "fields": {
                "_startGroupPrefabs": { "_configGroupPrefabs": [ { "Prefab": { "asset": "Level/Groups/Main/{{startGroup}}" } } ] },
                "_minMiddleChunks": 0, "_maxMiddleChunks": 0, "_availableAtTiers": ["Trivial"] } } ] },
            { "name": "group", "components": [ { "type": "SectionGroup", "id": "group", "fields": {
                "_tag": "{{tag}}", "_levelSections": [ { "Section": { "ref": "section" } } ] } } ] } ] }
        """;
        TestLevelSources.Current.Features = _ => false;
        TestLevelSources.Current.Generator = new CheckpointPortalGenerator(LevelFixture.CheckpointsData());
        var template = Templates.FromJson("Fallback.json", json)!;
        var world = EngineObject.Instantiate(template).GetComponent<DefaultWorld>()!;
        world.Initialize();
        return world;
    }

    [Fact]
    public void Without_a_none_group_the_first_group_accepting_A_starts_the_world_whatever_its_tag()
    {
        using var log = new LogCapture();
        var world = World("Scenic", "Flat12");
        var random = new VaroRandom(new MTRandomGen(5u, 0));
        world.Prepare(Vector3.Zero, 0f, random, world, null);
        // The tag Scenic does not mark a start, yet the section is chosen because its Flat12 group
        // accepts connector A.
        Assert.Equal("section", world.LevelGenerator.CurrentSection!.SceneObject.Name);
        world.Generate(Vector3.Zero, random, -1);
        Assert.Equal("Flat12(Clone)", world.LevelGenerator.ActiveGroups[0].SceneObject.Name);
        Assert.DoesNotContain("<b>Leveldesign:</b> no start section", log.Errors);
    }

    [Fact]
    public void With_no_group_accepting_A_nothing_is_laid_and_the_missing_start_is_logged()
    {
        using var log = new LogCapture();
        var world = World("Scenic", "Narrow16");
        var random = new VaroRandom(new MTRandomGen(5u, 0));
        world.Prepare(Vector3.Zero, 0f, random, world, null);
        Assert.Null(world.LevelGenerator.CurrentSection);
        Assert.Contains("<b>Leveldesign:</b> no start section", log.Errors);
        // Generating without a section must not throw: it lays nothing and warns, giving the
        // section's name as none.
        world.Generate(Vector3.Zero, random, -1);
        Assert.Empty(world.LevelGenerator.ActiveGroups);
        Assert.Empty(world.LevelGenerator.DormantGroups);
        Assert.Contains(log.Warnings, w => w.StartsWith("<b>Sections:</b> Cannot find viable follow-up PlateauGroup in Section: none. Looking for Anchor Type: A", StringComparison.Ordinal));
    }

    [Fact]
    public void One_active_final_group_answers_every_cell_and_the_neighbours_follow_the_queues()
    {
        var f = new LevelFixture();
        var bonus = f.Level.BonusTimeWorld!;
        bonus.Prepare(new Vector3(1000f, 0f, 0f), 50f, f.Random, f.Level.DefaultWorld, null);
        f.Level.EnterWorld(bonus);
        var generator = bonus.LevelGenerator;
        // The final group's position is not known beforehand, so the runner advances a cell at a
        // time until the generator reports it.
        var z = 0;
        while (!generator.FinalPortalPlateauReached)
            f.RunTo(z++);
        // The final group may still be waiting or already active, so both queues are searched;
        // Single also proves there is just one.
        var final = generator.DormantGroups.Concat(generator.ActiveGroups).Single(g => g.IsFinalGroup);
        var end = final.EntryCellPosition.z + final.CellSpanZ;
        // Here end is the first cell after the group. The group stays active up to 15 cells past
        // it and is released at 16, as the last two lines check.
        f.RunTo(end + 15);
        Assert.Same(final, generator.ActiveGroups.Single());
        // A sole active final group is returned even for cells far outside its span, such as -500.
        Assert.Same(final, bonus.GetGroupAtCellZ(-500));
        Assert.Same(final, bonus.GetGroupAtCellZ(end + 500));
        Assert.Null(generator.FindFollowUpGroup(final));
        Assert.Null(generator.FindPreviousGroup(final));
        f.RunTo(end + 16);
        Assert.Empty(generator.ActiveGroups);
    }
}
