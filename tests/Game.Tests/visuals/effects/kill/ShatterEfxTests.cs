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
}
