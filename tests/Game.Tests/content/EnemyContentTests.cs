/*
 * Instantiates enemy templates and checks that the parts their behaviours rely on are there. The
 * Kinds table drives three theories, which run once per row: structure and animator parameters,
 * triangle budget, and element tints. The facts after them pin down what is special to single
 * kinds, such as the shield goon's armour, the two-lane Crusher and the fireball wizard's teleport
 * course. Instance supplies a new copy of a template by name, so a new enemy kind needs a template
 * of that name and a row in the table to be covered by the theories.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.content;

/// <summary>
/// Every enemy template resolves: its run object, damage model, targeting, hitter, behaviour and animator driver,
/// its named model parts with their models, and an animator controller holding every parameter its driver sets.
/// </summary>
public class EnemyContentTests : GameEngineTest
{
    // kind, behaviour component, driver component, controller parameters the driver sets
    public static TheoryData<string, string, string, string> Kinds => new()
    {
        { "Goon", "BasicMinion", "MinionEnemyAnimator", "KnockbackTrigger KnockbackLandingTrigger KnockbackFrontalDeathTrigger Ready Hit VictoryTrigger VictoryIndex RunTrigger JumpTrigger Moving" },
        { "ShieldGoon", "BasicMinion", "MinionEnemyAnimator", "Ready Hit" },
        { "ScoreGoon", "BasicMinion", "MinionEnemyAnimator", "Ready Hit" },
        { "TrainingGoon", "BasicMinion", "MinionEnemyAnimator", "Ready Hit" },
        { "Abductor", "BasicMinion", "MinionEnemyAnimator", "Ready Hit" },
        { "Flapper", "BasicMinion", "MinionEnemyAnimator", "Ready Hit VictoryTrigger" },
        { "TrainingFlapper", "BasicMinion", "MinionEnemyAnimator", "Ready Hit" },
        { "Crusher", "ArmedGoon", "ArmedGoonAnimator", "KnockbackTrigger ResetTrigger KillTrigger KnockbackLandingTrigger AnticipateTrigger Attack SweepAnticipateTrigger VictoryTrigger VictoryIndex CharacterRevived AttackLane" },
        { "Wizard", "WizardEnemy", "WizardEnemyAnimator", "ResetTrigger Running KnockbackTrigger JumpTrigger LandTrigger AttackAnticipateTrigger Hit KillTrigger VictoryTrigger VictoryIndex" },
        { "FireballWizard", "RangedWizardEnemy", "RangedWizardEnemyAnimator", "ResetTrigger Running KnockbackTrigger AttackAnticipateTrigger Hit KillTrigger ProjectileTrigger HasProjectileAttack VictoryTrigger VictoryIndex" },
        { "LooterGold", "LootMinion", "LootMinionAnimator", "Running JumpTrigger LandTrigger KillTrigger KnockbackTrigger KnockbackLandingTrigger VictoryTrigger VictoryIndex" },
        { "LooterEssence", "LootMinion", "LootMinionAnimator", "Running KillTrigger" },
    };

    /// <summary>
    /// The kind doubles as the template's file name. A kind without a template throws with its name
    /// in the message, which tells it apart from a failed assertion about a part.
    /// </summary>
    private static SceneObject Instance(string kind)
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/" + kind) ?? throw new InvalidOperationException("no template " + kind);
        return EngineObject.Instantiate(template);
    }

    /// <summary>
    /// Runs once per row of Kinds. The behaviour and driver are given as type names and the
    /// parameters as one space-separated string, which is taken apart at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_template_carries_its_parts_behaviour_driver_and_a_controller_with_the_drivers_parameters(string kind, string behaviour, string driver, string parameters)
    {
        var o = Instance(kind);
        Assert.NotNull(o.GetComponent<FlowObject>());
        Assert.NotNull(o.GetComponent<Damageable>());
        Assert.NotNull(o.GetComponent<PhysicsKnockback>());
        Assert.NotNull(o.GetComponent<TargetIndicator>());
        Assert.NotNull(o.GetComponent<MinionLook>());
        var hitter = o.GetComponent<PlayerHitter>()!;
        // The count is asserted before the boxes are indexed, so a template with fewer fails here
        // with a clear number instead of an index error.
        Assert.Equal(3, hitter.KillBoxes.Length);
        // The boxes push left, hit straight on and push right, in that order.
        Assert.True(hitter.KillBoxes[0].KillBounds.Center.X < hitter.KillBoxes[1].KillBounds.Center.X);
        Assert.True(hitter.KillBoxes[1].KillBounds.Center.X < hitter.KillBoxes[2].KillBounds.Center.X);
        // Types are matched by exact class name, so a subclass does not stand in for the class
        // named in the table, and renaming a behaviour means changing its rows as well. Both must
        // sit on the enemy's root object.
        var behaviours = new List<Behaviour>();
        o.GetComponents(behaviours);
        Assert.Contains(behaviours, c => c.GetType().Name == behaviour);
        Assert.Contains(behaviours, c => c.GetType().Name == driver);
        var sliceables = new List<LaneSliceable>();
        o.GetComponentsInChildren(true, sliceables);
        Assert.NotEmpty(sliceables);
        Assert.NotNull(o.GetComponentInChildren<FlowObjectTrigger>(true));

        var model = o.Transform.Find("Model")!;
        // The null-conditional chain lets a missing part, a part without a ModelView and a view
        // without a model all fail as assertions rather than as null references.
        foreach (var part in new[] { "body", "head", "weapon" })
            Assert.NotNull(model.Find(part)?.SceneObject.GetComponent<Mirk.Engine.ModelView>()?.Model);
        // The hat only has to exist under the head; unlike the three parts above, it is not
        // required to show a model.
        Assert.NotNull(model.Find("head/hat"));
        var animator = model.SceneObject.GetComponent<Animator>()!;
        Assert.True(animator.HasController);
        // The driver's names must be a subset of the controller's, so extra parameters are
        // allowed. Only names are compared, not parameter types. Splitting on one space means a
        // doubled space in the table would ask for an empty name.
        var names = animator.Controller!.Parameters.Select(p => p.Name).ToHashSet();
        foreach (var parameter in parameters.Split(' '))
            Assert.Contains(parameter, names);
    }

    /// <summary>
    /// Reads only the kind; the other parameters are present because each row of the shared table
    /// fills all four.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
#pragma warning disable xUnit1026 // The table's other columns are for the other theories.
    public void An_enemy_draws_no_more_triangles_than_its_outline_shows_from_the_track(string kind, string behaviour, string driver, string parameters)
#pragma warning restore xUnit1026
    {
        // Seen from several metres off at the least, a whole enemy (body, head, weapon and extras) shows no more
        // outline than about 2,500 triangles give; its round parts take their segments by size.
        var o = Instance(kind);
        var renderers = new List<MeshRenderer>();
        o.GetComponentsInChildren(false, renderers);
        var counts = new List<string>();
        var total = 0;
        foreach (var r in renderers)
        {
            // Disabled renderers and those without a mesh are left out of the total.
            if (!r.Enabled || r.SharedMesh is not { } mesh)
                continue;
            // Adds per renderer, so a mesh shared by two renderers counts twice, as it is drawn
            // twice.
            total += mesh.TriangleCount;
            counts.Add(mesh.Name + " " + mesh.TriangleCount);
        }
        // The lower bound catches a template with nothing to draw, which would otherwise pass any
        // budget. The message lists each mesh with its count, to show where the triangles go.
        Assert.True(total is > 0 and <= 2500, kind + ": " + total + " triangles (" + string.Join(", ", counts) + ")");
    }

    /// <summary>
    /// Splits the kinds by the _isDynamicElement flag on their FlowObject: those with it need a
    /// complete material table, those without it must have none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
#pragma warning disable xUnit1026 // The table's other columns are for the other theories.
    public void An_enemy_whose_element_follows_the_world_has_a_tint_for_every_element_and_a_white_one_for_none(string kind, string behaviour, string driver, string parameters)
#pragma warning restore xUnit1026
    {
        var o = Instance(kind);
        var table = RunObjects.Get<DamageTypeMaterials>(o.GetComponent<MinionLook>()!, "_damageTypeMaterials");
        // A fixed-element enemy must leave the table unset, and the test ends here for it. Turning
        // the flag on for a kind therefore also means giving it a table.
        if (!RunObjects.Get<bool>(o.GetComponent<FlowObject>()!, "_isDynamicElement"))
        {
            Assert.Null(table);
            return;
        }
        Assert.NotNull(table);
        // Holds the material names of the elements seen so far. Add returns false on a repeat, so
        // two elements sharing a material fail, while two differently named materials of equal
        // colour would pass.
        var tints = new HashSet<string>();
        foreach (var element in Enum.GetValues<DamageType>())
        {
            var material = table!.GetMaterial(element);
            Assert.True(material != null, kind + " has no material for " + element);
            Assert.Equal("Mirk/Lit", material!.Shader.Name);
            // Physical stands for no element: it must be pure white and stays out of the set of
            // tints.
            if (element == DamageType.Physical)
                Assert.Equal(new Color(1f, 1f, 1f, 1f), material.Color);
            else
                Assert.True(tints.Add(material.Name), kind + " repeats a tint for " + element);
        }
    }

    [Fact]
    public void The_shield_goon_shows_its_shield_and_armour_and_each_kind_has_its_own_colour()
    {
        var shielded = Instance("ShieldGoon").Transform.Find("Model")!;
        Assert.NotNull(shielded.Find("shield")?.SceneObject.GetComponent<Mirk.Engine.ModelView>()?.Model);
        // The chestplate is a part inside the body's model, not a child object like the shield, so
        // it is looked up with FindPart.
        Assert.NotNull(shielded.Find("body")!.SceneObject.GetComponent<Mirk.Engine.ModelView>()!.Model!.FindPart("chestplate"));

        // Each listed kind adds the colour of its body's first part, without alpha, and a repeat
        // fails. Equality is exact, so close shades count as different. The two training kinds are
        // not listed and may share a colour.
        var colours = new HashSet<Vector3>();
        foreach (var kind in new[] { "Goon", "ShieldGoon", "Flapper", "Crusher", "Wizard", "FireballWizard", "Abductor", "LooterGold", "LooterEssence", "ScoreGoon" })
        {
            var body = Instance(kind).Transform.Find("Model/body")!.SceneObject.GetComponent<Mirk.Engine.ModelView>()!.Model!;
            var c = body.Parts[0].Color;
            Assert.True(colours.Add(new Vector3(c.R, c.G, c.B)), kind + " shares its body colour");
        }
    }

    [Fact]
    public void The_armed_goon_is_two_lanes_wide_with_a_live_weapon_trigger_and_the_abductor_swaps_its_strike()
    {
        var goon = Instance("Crusher");
        // The lane span and the number of sliceables are asserted separately, so widening or
        // narrowing the Crusher means changing both.
        Assert.Equal(2, goon.GetComponent<FlowObject>()!.CellSpanX);
        Assert.NotNull(goon.GetComponent<ArmedGoon>()!.WeaponTouchable);
        var sliceables = new List<LaneSliceable>();
        goon.GetComponentsInChildren(true, sliceables);
        Assert.Equal(2, sliceables.Count);

        // The cast gives null for a plain controller as well as for a missing one, so the next
        // assertion also proves that this is an override controller. The indexer then asks for its
        // replacement for the clip named Attack.
        var abductor = Resources.Load<RuntimeController>("Animation/Enemies/MinionAbductor") as OverrideController;
        Assert.NotNull(abductor);
        Assert.NotNull(abductor!["Attack"]);
        Assert.True(Instance("Flapper").GetComponent<FlowObject>()!.IsFlying);
    }

    [Fact]
    public void The_fireball_wizard_stands_on_a_pad_of_a_main_group_with_teleport_zones_ahead_ending_in_a_final_one_and_throws_pooled_fireballs()
    {
        // Works on an instance of the group, and Create runs before the pads and teleport zones
        // are read from it.
        var group = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Groups/Main/Flat24")!).GetComponent<PlateauGroup>()!;
        group.Create();
        var pads = new List<FlowObjectSpawnPad>();
        group.SceneObject.GetComponentsInChildren(true, pads);
        // Demands exactly one matching pad and returns it, so a second fireball wizard pad in this
        // group would fail the test.
        var pad = Assert.Single(pads, p => p.EnemyType == EncounterEntryType.FireballWizard);
        var padZ = LevelConstants.CellFromPositionRounded(pad.Transform.Position).z;
        var zones = group.TeleportZones;
        // The count goes first because the check below would pass on an empty array, and zones[1]
        // is read later.
        Assert.Equal(3, zones.Length);
        Assert.All(zones, z => Assert.True(z.CellPosition.z > padZ));
        // Array order matters from here on: only the last zone may be final, and the steps throw
        // 1, 3 and 2 projectiles in that order. A zone without step data throws on the forced
        // access.
        Assert.Equal([false, false, true], zones.Select(z => z.IsFinal));
        Assert.Equal([1, 3, 2], zones.Select(z => z.RangedWizardStepDataOrNull!.NumberOfProjectiles));
        Assert.True(zones[1].ContinueTeleportImmediately);

        var wizard = Instance("FireballWizard");
        // The projectile is taken from the wizard's own reference, so this checks the very object
        // it throws, including its model and its speed.
        var fireball = wizard.GetComponent<RangedWizardEnemy>()!.Projectile!;
        Assert.NotNull(fireball.GetComponent<EnemyFireProjectile>()!.ModelRoot?.GetComponent<Mirk.Engine.ModelView>()?.Model);
        Assert.Equal(10f, fireball.SpeedInBeats);
        Assert.NotNull(wizard.GetComponent<FireballWizardSound>());
        Assert.NotNull(wizard.GetComponent<EnemyAudio>());
    }
}
