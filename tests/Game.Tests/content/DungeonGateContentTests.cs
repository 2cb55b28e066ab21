using System.Text;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// The dungeon gate's set pieces, laid in every dungeon's first group, resolve what they name: the touches their
/// triggers listen to, the objects the quality toggles switch, the gate's own encounters and the fixed wall in every
/// skin a dungeon may wear, on either side of a mirrored group.
/// </summary>
public class DungeonGateContentTests : GameEngineTest
{
    private static List<T> All<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(true, found);
        return found;
    }

    [Fact]
    public void Every_set_piece_of_the_dungeon_gate_resolves_its_references()
    {
        using var log = new LogCapture();
        var gate = Resources.Load<SceneObject>("Level/Groups/Dungeon/" + LevelContentWriter.DungeonGateGroup)!;
        Assert.NotNull(gate.GetComponent<PlateauGroup>());
        var problems = new StringBuilder();

        foreach (var (type, count) in new (Type, int)[]
        {
            (typeof(ActivateChildrenTrigger), 1), (typeof(BulletTimeTrigger), 1), (typeof(CameraShakeTrigger), 1),
            (typeof(QualityToggle), 4), (typeof(MoveObject), 2), (typeof(SingleEncounterZone), 1),
            (typeof(SpawnBlocker), 1), (typeof(StaticCliffPlacer), 1), (typeof(AnimateOnTrigger), 1),
        })
        {
            var laid = All<Component>(gate).Count(type.IsInstanceOfType);
            if (laid != count)
                problems.AppendLine(type.Name + ": " + laid + " laid, " + count + " wanted");
        }

        // Each trigger listens to the touch box on its own object.
        foreach (var trigger in All<Component>(gate).Where(c => c is ActivateChildrenTrigger or BulletTimeTrigger or CameraShakeTrigger))
        {
            var touch = RunObjects.Get<Touchable>(trigger, "_touchable");
            if (touch == null || touch.SceneObject != trigger.SceneObject)
                problems.AppendLine(trigger.GetType().Name + " on " + trigger.SceneObject.Name + ": no touch box of its own");
        }
        // The portcullis opens on the rumble's touch: its animator, under the trigger, knows the trigger it is given.
        var opener = All<AnimateOnTrigger>(gate).Single();
        var animator = opener.GetComponentInChildren<Animator>(true);
        var wanted = RunObjects.Get<string>(opener, "_triggerToActivate");
        if (opener.GetComponent<Touchable>() == null || animator == null || !animator.HasController
            || !Enumerable.Range(0, animator.ParameterCount).Any(i => animator.GetParameter(i).Name == wanted && animator.GetParameter(i).Type == AnimatorParameterType.Trigger))
            problems.AppendLine("the portcullis's opener has no touch box, or its animator no such trigger");
        var slow = All<BulletTimeTrigger>(gate).Single();
        Assert.Equal(LevelContentWriter.GateTimeScale, RunObjects.Get<float>(slow, "_timeScale"), 3);
        Assert.Equal(LevelContentWriter.GateSlowDuration, RunObjects.Get<float>(slow, "_duration"), 3);

        // The braziers and bats are the lights' children, each brazier switching its own flame and embers.
        var lights = All<ActivateChildrenTrigger>(gate).Single();
        foreach (var toggle in All<QualityToggle>(gate))
        {
            var on = RunObjects.Get<SceneObject>(toggle, "_supported");
            var off = RunObjects.Get<SceneObject>(toggle, "_unsupported");
            if (on == null || off == null || on == off || on.Transform.Parent != toggle.Transform || off.Transform.Parent != toggle.Transform)
                problems.AppendLine(toggle.SceneObject.Name + ": its toggle does not switch two children of its own");
            if (RunObjects.Get<QualityFeature>(toggle, "_feature") == QualityFeature.None)
                problems.AppendLine(toggle.SceneObject.Name + ": no feature");
            if (toggle.Transform.Parent != lights.Transform)
                problems.AppendLine(toggle.SceneObject.Name + ": not lit by the gate's lights");
        }
        foreach (var bat in All<MoveObject>(gate))
        {
            if (bat.Transform.Parent != lights.Transform || bat.GetComponent<ModelView>()?.Model == null || bat.moveVector == default)
                problems.AppendLine(bat.SceneObject.Name + ": not a shown bat that takes off with the lights");
        }
        foreach (var view in All<ModelView>(gate).Where(v => v.Model == null))
            problems.AppendLine(view.SceneObject.Name + ": shows no model");

        // The gate's own catalogue holds only encounters of the tag the zone draws.
        var zone = All<SingleEncounterZone>(gate).Single();
        var catalogue = RunObjects.Get<Encounters>(zone, "_encounters");
        var drawn = catalogue?.EncounterPools.SelectMany(p => p.WeightedEncounters).Select(w => w.Encounter).ToList() ?? [];
        if (drawn.Count == 0 || drawn.Any(e => e == null || e.Tag != EncounterTag.Default))
            problems.AppendLine("the gate's zone has no catalogue of default encounters");
        Assert.Equal(LevelContentWriter.GateZoneLength, zone.BeatLength);
        Assert.Equal(EncounterTag.ShieldGoon, All<SpawnBlocker>(gate).Single().BlockedTag);

        // The fixed wall comes from every dungeon skin, on the left and (mirrored) on the right.
        var wall = All<StaticCliffPlacer>(gate).Single();
        var source = new BundleWorldAssetSource();
        var dungeonSkins = LevelContentWriter.SkinUse.Single(u => u.Groups == LevelContentWriter.DungeonGroups).Skins;
        foreach (var key in dungeonSkins)
        {
            var pools = source.FindTemplate(key)!.GetComponent<WorldAssets>()!.CliffInstances!;
            foreach (var side in new[] { CliffSlotSide.Left, CliffSlotSide.Right })
            {
                if (pools.FindStaticCliffPrefab(wall.CliffType, side, wall.CellSpanZ, wall.IndexOverride) == null)
                    problems.AppendLine(key + ": no " + wall.CliffType + " " + side + " " + wall.CellSpanZ + " for the gate's wall");
            }
        }
        Assert.True(problems.Length == 0, problems.ToString());
        Assert.Empty(log.Errors);
    }
}
