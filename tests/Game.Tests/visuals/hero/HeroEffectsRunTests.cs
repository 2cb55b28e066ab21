/*
 * Exercises the hub that builds the hero's effects and the effects themselves. One test builds a
 * bare hub outside the main scene, to pin down when its effects are made; the others enter a run
 * and drive the hero. They trigger each effect through its own call or through the hero's motion,
 * step the host, and read active flags, renderers and particle counts. Several effects show only
 * after a step, so the order of trigger, step and check matters.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Hero;

/// <summary>On the main scene the effects hub makes the hero's effects from their templates and the run plays them.</summary>
public class HeroEffectsRunTests : MainSceneTest
{
    [Fact]
    public void The_hub_makes_each_effect_once_from_its_template_and_hangs_berserk_from_the_head()
    {
        EnterRun();
        var fx = Hero.CharacterFX!;
        Component?[] made = [fx.WeaponTrailFx, fx.ShieldFx, fx.RollFx, fx.WallrunFX, fx.JumpFx, fx.LandFx, fx.BerserkCharacterFx, fx.RingExplosionsFx];
        foreach (var effect in made)
        {
            Assert.NotNull(effect);
            // The berserk effect is let off this check, but must still exist and sit under the
            // hero.
            Assert.True(effect.SceneObject.ActiveInHierarchy || effect is BerserkCharacterFx, effect.GetType().Name + " is not live");
            Assert.True(effect.Transform.IsChildOf(Hero.Transform), effect.GetType().Name + " is not under the hero");
        }
        // The flames hang from the head joint, apart from the component that controls them, so
        // they need a check of their own.
        var flames = fx.BerserkCharacterFx!.ModelRoot!;
        Assert.Same(Hero.CharacterModel!.HeadJnt, flames.Parent);
        Assert.False(flames.SceneObject.ActiveSelf);
        // The flames follow their owners: the first one added lights them, and they go out when
        // the last is removed, both within the call. The test stands in as the only owner.
        fx.BerserkCharacterFx.AddOwner(this);
        Assert.True(flames.SceneObject.ActiveInHierarchy);
        fx.BerserkCharacterFx.RemoveOwner(this);
        Assert.False(flames.SceneObject.ActiveSelf);
        // Inactive objects are searched too, so a second copy made by building the effects twice
        // would be found even if hidden.
        var jumps = new List<JumpFx>();
        Hero.SceneObject.GetComponentsInChildren(true, jumps);
        Assert.Single(jumps);
    }

    // The pickup burst grows to 1728 times its size: at its largest it stands round the hero, seen, and well short of
    // the run's camera behind him (one that reached the camera filled the screen and hid the track).
    [Fact]
    public void The_pickup_burst_at_its_largest_stays_round_the_hero_clear_of_the_run_camera()
    {
        EnterRun();
        var visual = Hero.CharacterFX!.PowerupPickup!.Visual;
        var model = visual.SceneObject.GetComponentInChildren<Mirk.Engine.ModelView>(true)!.Model!;
        // A part reaches as far as its distance from the middle plus half its longest side; the
        // part that reaches furthest counts. One at distance 1 with a longest side of 2 reaches 2.
        float reach = model.Parts.Max(p => p.Position.Length() + 0.5f * MathF.Max(p.Scale.X, MathF.Max(p.Scale.Y, p.Scale.Z)));
        // The animation sets the visual's own scale, so its peak value is multiplied by the
        // parent's world scale, or by 1 if there is no parent.
        float largest = reach * PowerupPickup.ScaleAt(1f) * (visual.Parent?.LossyScale.X ?? 1f);
        float toCamera = System.Numerics.Vector3.Distance(Camera.Main!.Transform.Position, visual.Position);
        // Staying below half the distance leaves as much room again between the burst and the
        // camera.
        Assert.True(largest < 0.5f * toCamera, $"the burst reaches {largest} from its middle, the camera stands {toCamera} away");
        Assert.True(largest > 1f, "the burst stays too small to see: " + largest);
    }

    // The start screen shows none of the effects: the hub makes them over the frames after its start, and at once for
    // the first caller that asks for one before then.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hub_makes_its_effects_over_the_frames_after_it_initialises_or_at_once_when_one_is_asked_for(bool ask)
    {
        var parent = new SceneObject("Hub parent").Transform;
        var fx = new SceneObject("Hub").AddComponent<CharacterFX>();
        fx.Initialize(parent, null);
        var jumps = new List<JumpFx>();
        parent.SceneObject.GetComponentsInChildren(true, jumps);
        Assert.Empty(jumps);
        Assert.False(fx.IsSetUp);
        // Reading an effect's property is itself the request that builds them, so the other branch
        // may poll only IsSetUp until the frames have done the work. The properties are read below
        // once both branches are set up.
        if (ask)
        {
            Assert.NotNull(fx.JumpFx);
            Assert.True(fx.IsSetUp);
        }
        else
        {
            Host.RunUntil(() => fx.IsSetUp, 120);
        }
        Component?[] made = [fx.WeaponTrailFx, fx.ShieldFx, fx.RollFx, fx.WallrunFX, fx.JumpFx, fx.LandFx, fx.RingExplosionsFx, fx.PowerupPickup, fx.MonHit];
        Assert.All(made, Assert.NotNull);
        // Counts the jump effects after either route: one means that asking early didn't lead to a
        // second build.
        parent.SceneObject.GetComponentsInChildren(true, jumps);
        Assert.Single(jumps);
    }

    [Fact]
    public void A_jump_leaves_a_puff_on_the_ground_and_the_landing_plays_its_dust_frames()
    {
        EnterRun();
        RunSeconds(1f);
        var fx = Hero.CharacterFX!;
        var puff = fx.JumpFx!.JumpObject!;
        Assert.False(puff.ActiveSelf);
        var motion = Globals.CharacterMotion!;
        motion.Jump(global::Game.Instance!.GameTime);
        Host.Step();
        Assert.True(puff.ActiveInHierarchy, "no puff at take-off");
        // The puff is not a child of the hero, so it stays at the take-off point while he moves
        // on.
        Assert.False(puff.Transform.IsChildOf(Hero.Transform));
        RunSeconds(0.3f);
        Assert.False(puff.ActiveSelf);
        var shown = new HashSet<int>();
        // The condition also collects, frame by frame, the index of each renderer seen enabled. It
        // ends the wait once all of them have had their turn, so they needn't be on together.
        Host.RunUntil(() =>
        {
            for (var i = 0; i < fx.LandFx!.LandRenderers.Count; i++)
            {
                if (fx.LandFx.LandRenderers[i]!.Enabled)
                    shown.Add(i);
            }
            return shown.Count == fx.LandFx.LandRenderers.Count;
        }, 240);
        Assert.Equal(4, shown.Count);
        RunSeconds(0.4f);
        // After the last dust frame the renderers must all be off, or one would stay on the
        // ground.
        Assert.All(fx.LandFx!.LandRenderers, r => Assert.False(r!.Enabled));
    }

    [Fact]
    public void A_power_slide_kicks_up_dust_and_the_shield_and_ring_bursts_show_when_asked()
    {
        EnterRun();
        RunSeconds(1f);
        var fx = Hero.CharacterFX!;
        var smoke = fx.RollFx!.SmokeEmitters[0]!;
        Assert.False(smoke.EmissionEnabled);
        // The slide is started on the state directly, with no swipe or obstacle needed.
        Hero.PowerslideState.StartPowerslide();
        RunSeconds(0.3f);
        Assert.True(smoke.ParticleCount > 5, smoke.ParticleCount + " dust particles");
        Assert.True(fx.RollFx.FrontEmitters[0]!.ParticleCount > 0);

        var shield = fx.ShieldFx!;
        Assert.False(shield.Shield!.Enabled);
        shield.ToggleShield(true);
        Host.Step();
        Assert.True(shield.Shield.Enabled);
        // The bubble pops in over the activation clip.
        Assert.InRange(shield.Shield.Transform.LocalScale.X, 0.2f, 1.15f);

        var rings = fx.RingExplosionsFx!;
        Assert.All(rings.RingExplosion, r => Assert.False(r!.Enabled));
        rings.PlayRingExplosion();
        // The burst keeps a position 1 unit ahead of the effect along Z, already set when the call
        // returns; the renderers come on with the next step.
        Assert.Equal(rings.Transform.Position.Z + 1f, rings.CurrentCharacterPosition.Z, 3);
        Host.Step();
        Assert.All(rings.RingExplosion, r => Assert.True(r!.Enabled));
        RunSeconds(0.5f);
        Assert.All(rings.RingExplosion, r => Assert.False(r!.Enabled));
    }
}
