/*
 * Runs the goon's lightning effect on its real template, once for a kill and once for a hit it
 * survives. The constructor prepares in-memory preferences, the meta data and a world, and fixes
 * the frame length that the timing checks rest on. Each test takes a goon from Spawn, strikes its
 * Damageable, then steps the host and reads meshes, materials and property blocks off the
 * renderers of its MinionLook. The effect changes those same renderers, so a test that wants their
 * first state must read it before the strike.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>The shipped goon electrified: it flickers to its skeleton (its head to a skull) while alive, and a lightning
/// kill dissolves the skeleton.</summary>
public class MinionLightningEFXTests : GameEngineTest
{
    private readonly global::World _world;

    public MinionLightningEFXTests()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        _world = TestWorld.Make("main", Vector3.Zero, []);
        // One step is a tenth of the 0.5 s dissolve, so nine steps stay inside it and the tenth
        // ends it.
        Host.FrameDelta = 0.05;
    }

    /// <summary>
    /// Puts the shipped template in a pool of its own and spawns from that, so both returned
    /// components belong to the spawned goon and not to the template.
    /// </summary>
    private (Damageable Damageable, MinionLook Look) Spawn()
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/Goon")!;
        var pool = RunObjects.Pool((EncounterEntryType.Goon, template.GetComponent<FlowObject>()!));
        var flow = RunObjects.Spawn(pool, _world, RunObjects.Entry(EncounterEntryType.Goon, armor: 2, data: RunObjects.Data(midas: 1)), new Vector3i(0, 0, 4));
        return (RunObjects.DamageableOf(flow), flow.GetComponentInChildren<MinionLook>()!);
    }

    [Fact]
    public void A_lightning_kill_shows_the_skeleton_at_once_dissolves_it_from_1_1_to_0_over_0_5_s_and_gives_the_body_back()
    {
        var (damageable, look) = Spawn();
        var body = (MeshRenderer)look.MainRenderer!;
        // Kept from before the kill, because the kill swaps SharedMesh and the last checks need
        // the goon's own mesh to compare with.
        var own = body.SharedMesh;
        var head = (MeshRenderer)look.HeadRenderers[0];
        var ownHead = head.SharedMesh;
        Assert.NotNull(ownHead);
        damageable.Kill(new MechanicValues([AbilityModifierType.LightningElement]), DamageSource.Ranged, 0);
        Assert.IsType<MinionLightningEFX>(look.KillEffects!.ActiveEffect);
        Assert.Same(look.SkeletonMesh, body.SharedMesh);
        // Assert.Same also passes when both sides are null, so this rules out a look without a
        // skeleton mesh.
        Assert.NotNull(body.SharedMesh);
        // The head turns to the skull in the skeleton's material, and dissolves with the body.
        Assert.NotNull(look.SkeletonHead);
        Assert.Same(look.SkeletonHead, head.SharedMesh);
        Assert.Same(body.SharedMaterial, head.SharedMaterial);
        Assert.All(look.WeaponRenderers, r => Assert.False(r.Enabled));
        var lightning = DamageColorHelper.GetDissolveColorForDamageType(DamageDescription.Primary(DamageType.LightningElemental));
        var thresholds = new List<float>();
        var block = new PropertyBlock();
        body.GetPropertyBlock(block);
        Assert.Equal(lightning, block.GetColor("_DissolveColor"));
        // Entry 0 is read straight after the kill, before a step, so entry n of the list is the
        // threshold after n steps.
        thresholds.Add(block.GetFloat("_DissolveThreshold"));
        for (var i = 0; i < 9; i++)
        {
            Host.Step();
            body.GetPropertyBlock(block);
            thresholds.Add(block.GetFloat("_DissolveThreshold"));
            var headBlock = new PropertyBlock();
            head.GetPropertyBlock(headBlock);
            Assert.Equal(thresholds[^1], headBlock.GetFloat("_DissolveThreshold"));
        }
        // The threshold falls in a straight line, 1.1 × (1 − n × 0.05 / 0.5) after n steps: 1.1 at
        // the kill, 0.55 after five and 0.11 after nine.
        Assert.Equal(1.1f, thresholds[0], 3);
        Assert.Equal(1.1f * 0.5f, thresholds[5], 3);
        Assert.Equal(0.11f, thresholds[9], 3);
        Host.Step();
        Assert.Same(own, body.SharedMesh);
        // The block must be gone, not just reset, since a block left on the renderer would go on
        // overriding the values of the restored material.
        Assert.False(body.HasPropertyBlock());
        Assert.Same(look.DefaultMaterial, body.SharedMaterial);
        Assert.Same(ownHead, head.SharedMesh);
        Assert.False(head.HasPropertyBlock());
        Assert.Same(look.DefaultMaterial, head.SharedMaterial);
    }

    [Fact]
    public void An_electrified_goon_flickers_while_it_lives_and_fires_the_idle_trigger_about_twice_as_often_as_each_other()
    {
        using var log = new LogCapture();
        var (damageable, look) = Spawn();
        var body = (MeshRenderer)look.MainRenderer!;
        var head = (MeshRenderer)look.HeadRenderers[0];
        damageable.ReceiveHitWithoutKnockback(new MechanicValues([AbilityModifierType.LightningElement, AbilityModifierType.Petrify]), DamageSource.Ranged, 1);
        var effect = Assert.IsType<MinionLightningEFX>(look.KillEffects!.ActiveEffect);
        Assert.Same(look.SkeletonMesh, body.SharedMesh);
        var skeletonFrames = 0;
        var bodyFrames = 0;
        // 2400 steps of 0.05 s make 120 s of play, enough triggers for the shares below to settle.
        for (var i = 0; i < 2400; i++)
        {
            Host.Step();
            if (ReferenceEquals(body.SharedMesh, look.SkeletonMesh))
                skeletonFrames++;
            else
                bodyFrames++;
            // The head shows its skull exactly while the body shows its skeleton.
            Assert.Equal(ReferenceEquals(body.SharedMesh, look.SkeletonMesh), ReferenceEquals(head.SharedMesh, look.SkeletonHead));
        }
        Assert.True(skeletonFrames > 0 && bodyFrames > 0, $"skeleton {skeletonFrames}, body {bodyFrames} frames");
        var counts = effect.TriggerCounts;
        var others = Math.Max(counts[0], Math.Max(counts[1], counts[2]));
        Assert.True(counts.Sum() > 150, "triggers: " + string.Join(", ", counts));
        // With idle drawn twice as often as each of the other three, its share against their sum
        // is 2 / 3, about 0.67; the wide range leaves room for chance.
        Assert.InRange(counts[3] / (double)(counts.Sum() - counts[3]), 0.45, 1.6);
        Assert.True(counts[3] > others, "idle " + counts[3] + " against " + others);
        // The shipped controller knows the triggers and shows them on its effects layer.
        Assert.Equal(1f, look.Animator!.GetLayerWeight(MinionLightningEFX.KFxLayer));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Electrify", StringComparison.Ordinal));
    }
}
