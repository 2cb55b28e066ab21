/*
 * Drives DamageableKillEffects through petrifications, kills and a spawn, and checks which effect
 * becomes active and whether the run object is held. Enemy builds a fixture whose candidates are
 * mostly recording effects, so a test can read back what was played. Petrifications go through the
 * run object, while kills go straight to the chooser's handler. An effect made active by a
 * petrification can take the later kill, so the order of these calls decides the outcome.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>The chooser: which effect plays a petrification and a kill, and how long it holds the run object.</summary>
public class DamageableKillEffectsTests : GameEngineTest
{
    /// <summary>
    /// Candidate order matters: fire and fire2 both match fire damage, and only the earlier one may
    /// play. The default is passed apart from the candidates. With withDefault false it is still
    /// created and returned, but the chooser gets null in its place.
    /// </summary>
    private static (KillEffectFixture F, RecordingKillEffect Fire, RecordingKillEffect Fire2, VinePetrifyKillEffect Vine, RecordingKillEffect Ice, RecordingKillEffect Default) Enemy(bool diesOnFirstHit = false, bool withDefault = true)
    {
        RecordingKillEffect fire = null!, fire2 = null!, ice = null!, fallback = null!;
        VinePetrifyKillEffect vine = null!;
        var f = KillEffectFixture.Make(parent =>
        {
            fire = KillEffectFixture.Add<RecordingKillEffect>(parent, "fire");
            fire.DeathType = DamageType.FireElemental;
            fire.PetrifyKind = PetrifyState.Fire;
            fire2 = KillEffectFixture.Add<RecordingKillEffect>(parent, "fire2");
            fire2.DeathType = DamageType.FireElemental;
            vine = KillEffectFixture.Add<VinePetrifyKillEffect>(parent, "vine");
            ice = KillEffectFixture.Add<RecordingKillEffect>(parent, "ice");
            ice.DeathType = DamageType.IceElemental;
            ice.PetrifyKind = PetrifyState.Ice;
            fallback = KillEffectFixture.Add<RecordingKillEffect>(parent, "default");
            return ([fire, fire2, vine, ice], withDefault ? fallback : null);
        }, diesOnFirstHit);
        return (f, fire, fire2, vine, ice, fallback);
    }

    [Theory]
    [InlineData(DamageType.FireElemental, "fire")]
    [InlineData(DamageType.IceElemental, "ice")]
    [InlineData(DamageType.Physical, "default")]
    [InlineData(DamageType.ArcaneElemental, "default")]
    public void A_kill_plays_the_first_matching_candidate_else_the_default_and_holds_the_object_until_it_ends(DamageType type, string played)
    {
        // The recording effect waits two frames by default, so three frames are enough for its
        // death to end and the hold to be released. Joining the lists of fire, ice and the default
        // proves that exactly one death was played among them, and fire2 is checked separately.
        var (f, fire, fire2, _, ice, fallback) = Enemy();
        f.Kill(DamageDescription.Primary(type));

        Assert.Equal(played, f.Chooser.ActiveEffect!.Name);
        Assert.True(f.Chooser.IsHolding);
        Assert.Equal(1, f.Flow.Lifetime.HolderCount);
        Assert.Empty(fire2.Played);
        Host.RunFrames(3);
        Assert.False(f.Chooser.IsHolding);
        Assert.Null(f.Chooser.ActiveEffect);
        var all = fire.Played.Concat(ice.Played).Concat(fallback.Played).ToList();
        Assert.Equal([played + " death " + type], all);
    }

    [Fact]
    public void Petrified_by_vines_then_killed_by_fire_the_vines_hide_and_the_fire_effect_plays_the_death()
    {
        var (f, fire, _, vine, _, _) = Enemy();
        var vines = KillEffectFixture.Add<Animator>(vine.SceneObject, "vines");
        // The animator is assigned after the fixture has already initialised the chooser, so the
        // vine effect is initialised here by hand with its animation in place.
        RunObjects.Set(vine, "_vineAnimation", vines);
        vine.Initialize(f.Look, f.Chooser);

        f.Flow.Petrify(PetrifyState.Vine);
        Assert.Same(vine, f.Chooser.ActiveEffect);
        Assert.True(vines.SceneObject.ActiveSelf);
        // The vine effect is active at this point, yet the death is played by the fire effect, so
        // an active petrify effect does not rule out a choice by damage.
        f.Kill(DamageDescription.Primary(DamageType.FireElemental));
        Host.RunFrames(4);

        Assert.Equal(["fire death FireElemental"], fire.Played);
        Assert.False(f.Chooser.IsHolding);
    }

    [Fact]
    public void An_enemy_that_dies_on_its_first_hit_shows_no_petrification_and_its_kill_is_chosen_by_damage()
    {
        // The fixture lists this enemy's own type among those that die on the first hit. The ice
        // petrification must then leave no active effect behind, or ice could take the fire kill
        // that follows.
        var (f, fire, _, _, ice, _) = Enemy(diesOnFirstHit: true);
        f.Flow.Petrify(PetrifyState.Ice);
        Assert.Empty(ice.Played);
        Assert.Null(f.Chooser.ActiveEffect);
        f.Kill(DamageDescription.Primary(DamageType.FireElemental));
        Assert.Same(fire, f.Chooser.ActiveEffect);
    }

    [Fact]
    public void A_petrify_effect_that_does_not_play_the_death_leaves_the_kill_to_the_damage()
    {
        var (f, fire, _, _, ice, _) = Enemy();
        // With UseOnKill off, the petrification is still played but the effect does not stay
        // active, which leaves the chooser free to pick fire by damage. The record is read before
        // any frame is stepped, so the petrify routine has to start inside the Petrify call.
        ice.UseOnKill = false;
        f.Flow.Petrify(PetrifyState.Ice);
        Assert.Equal(["ice petrify Ice"], ice.Played);
        Assert.Null(f.Chooser.ActiveEffect);
        f.Kill(DamageDescription.Primary(DamageType.FireElemental));
        Assert.Same(fire, f.Chooser.ActiveEffect);
    }

    [Fact]
    public void Without_a_match_or_a_default_nothing_plays_and_no_hold_is_taken()
    {
        var (f, _, _, _, _, _) = Enemy(withDefault: false);
        // The count is taken before the kill and compared after it, so the check does not depend
        // on how many holders the object starts with.
        var holders = f.Flow.Lifetime.HolderCount;
        f.Kill(DamageDescription.Primary(DamageType.LightningElemental));
        Assert.Null(f.Chooser.ActiveEffect);
        Assert.False(f.Chooser.IsHolding);
        Assert.Equal(holders, f.Flow.Lifetime.HolderCount);
    }

    [Fact]
    public void A_spawn_clears_the_effect_a_petrification_made_active()
    {
        var (f, fire, _, _, _, _) = Enemy();
        f.Flow.Petrify(PetrifyState.Fire);
        Assert.Same(fire, f.Chooser.ActiveEffect);
        // The spawn handler is called directly on the chooser. An effect left active here would
        // carry over into the enemy's next life and could take its kill.
        f.Chooser.HandleOnSpawn(f.Flow, default);
        Assert.Null(f.Chooser.ActiveEffect);
    }
}
