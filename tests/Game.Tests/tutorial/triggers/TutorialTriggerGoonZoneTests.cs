/*
 * Spawns a Crusher from its real template and calls the goon trigger's handlers directly, in the
 * order spawn, attack designated, attack finished. Between them the host is stepped so that the
 * zone's tint animates, and the results are read from the trigger and from the renderers' property
 * blocks. The first attack has no zone, the second runs to its end, and the third is cut short by
 * the end of the goon.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.tutorial.triggers;

/// <summary>The goon step's danger zone round a shipped crusher's attack, and its weapon's warning glow.</summary>
public class TutorialTriggerGoonZoneTests : GameEngineTest
{
    [Fact]
    public void An_attack_shows_a_pulsing_red_zone_under_the_blow_and_an_orange_weapon_which_end_with_the_attack_and_the_goon()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var template = Resources.Load<SceneObject>("Templates/Enemies/Crusher")!;
        var pool = RunObjects.Pool((EncounterEntryType.Crusher, template.GetComponent<FlowObject>()!));
        // A real spawn gives the goon its weapon renderer and bounds, which the zone and the
        // warning glow depend on.
        var flow = RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Crusher), new Vector3i(0, 0, 4));
        var goon = flow.GetComponent<ArmedGoon>()!;

        var trigger = Make<TutorialTriggerGoon>("GoonStep");
        // Must precede any attack: it ties the trigger to this goon, whose weapon the attack
        // handler uses.
        trigger.HandleOnGoonSpawned(flow);
        // Without a zone the attack only says what is missing.
        trigger.HandleOnAttackDesignated(0);
        Assert.Contains(Host.Log.OfKind(LogKind.Error), e => e.Condition == "TutorialGoon needs a DangerZone prefab reference!");
        Assert.False(trigger.IsAnimating);

        var zone = new SceneObject("Zone");
        var zoneRenderer = zone.AddComponent<MeshRenderer>();
        (trigger.DangerZone, trigger.DangerZoneRenderer) = (zone, zoneRenderer);
        trigger.HandleOnAttackDesignated(0);
        var alphas = new List<float>();
        // Fifty steps cover enough of a pulse to catch both its low and its high end.
        for (var i = 0; i < 50; i++)
        {
            Host.Step();
            alphas.Add(trigger.ZoneTint.A);
        }
        var min = goon.WeaponTouchableBounds.Min;
        Assert.True(zone.ActiveSelf && trigger.IsAnimating);
        // The zone is anchored at the low X and Z corner of the weapon's bounds and lies 0.1 above
        // the goon's own height.
        Assert.Equal(new Vector3(min.X, flow.Transform.Position.Y + 0.1f, min.Z), zone.Transform.Position);
        // The curve runs between 0.3 and 1 of a hundred: red at up to 100/255 alpha, pulsing once a second.
        Assert.InRange(alphas.Min(), 0.3f * 100f / 255f - 0.01f, 0.5f * 100f / 255f);
        // In numbers, the lowest alpha must lie between about 0.11 and 0.20, and the highest
        // between 0.35 and 0.39, so a constant tint cannot satisfy both.
        Assert.InRange(alphas.Max(), 0.9f * 100f / 255f, 100f / 255f + 0.001f);
        var block = new PropertyBlock();
        zoneRenderer.GetPropertyBlock(block);
        // The colours travel in property blocks, so each renderer is tinted on its own.
        // GetPropertyBlock refills the same block for every reading.
        Assert.Equal(trigger.ZoneTint, block.GetColor("_TintColor"));
        goon.WeaponRenderer!.GetPropertyBlock(block);
        Assert.Equal(TutorialTriggerGoon.WeaponWarning, block.GetColor("_Color"));

        trigger.HandleOnAttackFinished();
        Assert.False(zone.ActiveSelf || trigger.IsAnimating);
        Assert.Equal(0f, trigger.ZoneTint.A);

        // The goon's end takes its warning off the weapon and empties the step.
        trigger.HandleOnAttackDesignated(0);
        // A new attack puts the warning back on the weapon, so the empty block below is the work
        // of the goon's end.
        Host.Step();
        flow.Finish();
        goon.WeaponRenderer.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        zoneRenderer.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        Assert.Null(trigger.CachedGoon);
        // Disabled as well as hidden: the step teaches nothing more once its goon is gone.
        Assert.False(trigger.Enabled || zone.ActiveSelf);
    }
}
