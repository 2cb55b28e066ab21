/*
 * Checks when a drop shadow follows its object and when it traces the ground, on a goon built from
 * a template instead of the game's assets. Spawn fits the template with a shadow and a flying flag
 * and returns the shadow of the spawned copy; the tests climb from it to the flow object and drive
 * knockbacks or moves.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.components;

/// <summary>Drop shadows: frozen after a ground object's spawn, kept following flyers, moved without traces on a run move.</summary>
public class FlowObjectDropShadowTests : GameEngineTest
{
    private static FlowObjectDropShadow Spawn(bool flying)
    {
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon", o =>
        {
            var shadowObject = new SceneObject("shadow");
            shadowObject.Transform.SetParent(o.Transform, false);
            var shadow = shadowObject.AddComponent<FlowObjectDropShadow>();
            var flow = o.GetComponent<FlowObject>()!;
            // Both private fields are set by name on the template, before the pool spawns from it;
            // renaming either field in FlowObject breaks this at run time, not at compile time.
            RunObjects.Set(flow, "_dropShadowOrNull", shadow);
            RunObjects.Set(flow, "_configIsFlying", flying);
        })));
        return RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(0, 0, 10)).DropShadowOrNull!;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void After_a_knockback_or_a_move_only_a_flyer_s_shadow_keeps_following(bool flying, bool following)
    {
        var shadow = Spawn(flying);
        var flow = shadow.GetComponentInParent<FlowObject>()!;
        Assert.Equal(following, shadow.Updating);
        flow.Knockback(1);
        Assert.True(shadow.Updating && shadow.Tracing);
        // The first knockback is reset before a second is started and finished, so the settling
        // below belongs to the second one alone.
        flow.KnockbackState.ResetState();
        flow.KnockbackState.KnockbackArbitrary(0, 0, 1);
        flow.KnockbackState.FinishKnockbackAndAdjustToCell();
        // Settling onto the cell runs in fixed steps.
        for (var i = 0; i < 200 && flow.InKnockback; i++)
            Host.Step();
        Assert.False(flow.InKnockback);
        Assert.Equal(following, shadow.Updating);
    }

    [Fact]
    public void A_run_move_moves_the_shadow_without_new_ground_traces()
    {
        var shadow = Spawn(false);
        var flow = shadow.GetComponentInParent<FlowObject>()!;
        // Updating and Tracing are separate: a run move of 5 units back along Z needs the first
        // without the second, while a knockback turns on both.
        flow.MoveToPosition(flow.WorldRootPosition - new Vector3(0f, 0f, 5f), 1f, false);
        Assert.True(shadow.Updating);
        Assert.False(shadow.Tracing);
    }
}
