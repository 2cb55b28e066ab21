using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>The grass world's pot: reset on spawn, shattered on the kill, pieces fly then fade, the object held meanwhile.</summary>
public class ShatterEfxTests : GameEngineTest
{
    private static (PropModel Pot, FlowObject Flow, ShatterEfx Shatter) Pot()
    {
        var skin = new BundleWorldAssetSource().FindTemplate("worldassets__grass")!;
        var props = new List<PropModel>();
        skin.GetComponentsInChildren(true, props);
        var template = props.Find(p => p.PropModelType == PropModelCategory.Pot)!;
        var flow = RunObjects.Template("PotObject");
        flow.SceneObject.SetActive(true);
        flow.InstantiateInit();
        var pot = EngineObject.Instantiate(template, flow.Transform);
        // Made as the prop pool makes its copies: the hidden pieces' models are applied now.
        ModelView.ApplySleeping(pot.SceneObject, []);
        pot.SceneObject.SetActive(true);
        pot.ActivateSubProps();
        return (pot, flow, pot.SceneObject.GetComponentInChildren<ShatterEfx>(true)!);
    }

    private static Damageable.TakeDamageEventArgs Killed(FlowObject flow) =>
        new(1, 0, flow.GetComponent<Damageable>()!, true, DamageSource.MeleeForwardSwipe, false, DamageDescription.Physical, false, MechanicValues.Empty, true, Vector3.Zero);

    [Fact]
    public void A_pot_shatters_for_half_a_second_fades_for_a_quarter_and_holds_its_object_until_then()
    {
        var (pot, flow, shatter) = Pot();
        pot.SpawnOnFlowObject(flow);
        var set = shatter.ActivePieceSet!;
        Assert.Equal(Mirk.Tools.PropEffects.PotPiecesPerSet, set.Pieces.Length);
        // The pieces are the pot's own, not its template's.
        Assert.All(set.Pieces, p => Assert.True(p.Transform.IsChildOf(pot.Transform)));
        Assert.All(set.Pieces, p => Assert.Equal(Vector3.Zero, p.Transform.LocalPosition));
        var holders = flow.Lifetime.HolderCount;

        pot.NotifyOnDamageableKilled(Killed(flow));
        Assert.Equal(holders + 1, flow.Lifetime.HolderCount);
        var frames = 0;
        var fadeColours = new HashSet<Color>();
        while (shatter.IsShattering && frames < 200)
        {
            Host.Step(1f / 60f);
            frames++;
            if (shatter.IsShattering && shatter.AlphaColorCurrent.A < 1f)
                fadeColours.Add(shatter.AlphaColorCurrent);
        }
        Assert.InRange(frames, 44, 47);
        Assert.Equal(holders, flow.Lifetime.HolderCount);
        Assert.All(set.Pieces, p => Assert.True(p.Transform.LocalPosition.Length() > 1f, "each piece flew off"));
        Assert.InRange(fadeColours.Count, 13, 16);

        pot.SpawnOnFlowObject(flow);
        Assert.All(shatter.ActivePieceSet!.Pieces, p => Assert.Equal(Vector3.Zero, p.Transform.LocalPosition));
    }

    [Fact]
    public void A_pot_made_ahead_shatters_and_fades_allocating_nothing_in_its_frames_at_the_same_frames_and_colours()
    {
        // Another pot's shatter first: the run's own first bookkeeping of a shatter.
        var (warm, warmFlow, warmShatter) = Pot();
        warm.SpawnOnFlowObject(warmFlow);
        warm.NotifyOnDamageableKilled(Killed(warmFlow));
        for (var i = 0; i < 60; i++)
            Host.Step(1f / 60f);
        Assert.False(warmShatter.IsShattering);
        var (pot, flow, shatter) = Pot();
        pot.SpawnOnFlowObject(flow);
        Host.Step(1f / 60f);
        var holders = flow.Lifetime.HolderCount;

        var alphas = new float[60];
        var shattering = new bool[60];
        var killed = Killed(flow);
        // The kill is an event, which may make the burst's routine; the burst's frames allocate nothing.
        pot.NotifyOnDamageableKilled(killed);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < alphas.Length; i++)
        {
            alphas[i] = shatter.AlphaColorCurrent.A;
            shattering[i] = shatter.IsShattering;
            Host.Step(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The first step at the kill, 30 steps of flight (no fade colour yet), 15 of fading each a fifteenth further
        // towards clear, and the object let go at the step after.
        Assert.Equal(45, Array.FindIndex(shattering, s => !s));
        Assert.Equal(holders, flow.Lifetime.HolderCount);
        Assert.All(alphas[..30], a => Assert.Equal(0f, a));
        for (var i = 0; i < 15; i++)
            Assert.Equal(1f - (i + 1) / 15f, alphas[30 + i], 3);
        Assert.All(shatter.ActivePieceSet!.Pieces, p => Assert.False(p.Renderer!.HasPropertyBlock()));
    }
}
