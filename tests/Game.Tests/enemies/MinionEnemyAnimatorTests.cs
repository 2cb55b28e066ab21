using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>The shipped shield goon's shield layer: shown while it is shielded, faded out over half a second when the shield goes.</summary>
public class MinionEnemyAnimatorTests : GameEngineTest
{
    private readonly World _world;

    public MinionEnemyAnimatorTests()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        _world = TestWorld.Make("main", Vector3.Zero, []);
        Host.FrameDelta = 0.05;
    }

    [Fact]
    public void A_shield_goon_s_lost_shield_fades_out_over_half_a_second_allocating_nothing_in_its_frames()
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/ShieldGoon")!;
        var pool = RunObjects.Pool((EncounterEntryType.ShieldGoon, template.GetComponent<FlowObject>()!));
        FlowObject Goon(int lane) => RunObjects.Spawn(pool, _world, RunObjects.Entry(EncounterEntryType.ShieldGoon, lane: lane, armor: 1), new Vector3i(0, 0, 8));
        var hit = new MechanicValues();
        // Another goon's lost shield first, faded out to its end: the hit's and the fade's own first bookkeeping.
        var other = Goon(-1);
        Host.RunFrames(10);
        other.GetComponent<MinionEnemyAnimator>()!.EnemyAnimator!.SetLayerWeight(MinionEnemyAnimator.id_ShieldLayer, 1f);
        RunObjects.DamageableOf(other).ReceiveHitWithoutKnockback(hit, DamageSource.MeleeForwardSwipe, 1);
        Host.RunFrames(14);
        var goon = Goon(1);
        Host.RunFrames(10);
        var anim = goon.GetComponent<MinionEnemyAnimator>()!.EnemyAnimator!;
        // The shield shows on the layer as the spawn of a shielded goon sets it.
        anim.SetLayerWeight(MinionEnemyAnimator.id_ShieldLayer, 1f);

        // The hit is an event, which may make the fade's routine; the fade's frames allocate nothing.
        var weights = new float[13];
        RunObjects.DamageableOf(goon).ReceiveHitWithoutKnockback(hit, DamageSource.MeleeForwardSwipe, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = anim.GetLayerWeight(MinionEnemyAnimator.id_ShieldLayer);
            Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A tenth of the way at once (one frame of 0.05 s), a tenth more each frame, none left after ten steps.
        for (var i = 0; i < 10; i++)
            Assert.Equal(0.9f - 0.1f * i, weights[i], 3);
        Assert.All(weights[10..], w => Assert.Equal(0f, w));
    }
}
