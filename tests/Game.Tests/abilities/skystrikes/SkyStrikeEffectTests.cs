/*
 * Plays strike effects instantiated from the game's templates and checks moments of their
 * timelines: a camera shake, a fade, a fall, the finish. A test makes the camera first, then hands
 * the effect to Run, which plays it and samples time, alpha and shake count on each check of the
 * host's loop until the effect's callback arrives. The tests then search those samples for the
 * first moment a condition holds. The generic strike is played in a loop of its own, which watches
 * its object's active state instead of an alpha.
 */
using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.skystrikes;

/// <summary>The strike effects' timelines with a fixed frame of 0.02 s, from their authored templates.</summary>
public class SkyStrikeEffectTests : GameEngineTest
{
    private static T Effect<T>(string name) where T : SkyStrikeFXBase =>
        EngineObject.Instantiate(Resources.Load<T>("Templates/SkyStrikes/" + name)!);

    /// <summary>
    /// Reads the tint alpha from the renderer's property block. A renderer with no block, or with a
    /// block that holds no _TintColor, counts as fully opaque, so a fade is visible here only while
    /// the effect overrides the tint.
    /// </summary>
    private static float Alpha(Renderer renderer)
    {
        if (!renderer.HasPropertyBlock())
            return 1f;
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.HasProperty("_TintColor") ? block.GetColor("_TintColor").A : 1f;
    }

    /// <summary>Plays the effect and runs frames until it finishes; each frame's game time, alpha and shakes are recorded.</summary>
    private (float Finished, List<(float T, float Alpha, int Shakes)> Frames) Run(SkyStrikeFXBase fx, Renderer renderer, CharacterCamera camera, Damageable? target = null,
        Func<float, bool>? stopTarget = null)
    {
        // Stays at -1 until the callback stores the elapsed time, so any value of zero or more
        // means finished.
        var finished = -1f;
        var t0 = Time.GameTime;
        fx.Play(new Vector3(2.5f, 0f, 50f), true, f => finished = Time.GameTime - t0, target);
        var frames = new List<(float, float, int)>();
        Host.RunUntil(() =>
        {
            var t = Time.GameTime - t0;
            frames.Add((t, Alpha(renderer), camera.Shakes));
            // The Enabled check ends the calls to stopTarget once it has returned true. Until then
            // it runs on each sample, so a test can also move the target from inside it.
            if (stopTarget != null && target != null && target.Enabled && stopTarget(t))
                target.Enabled = false;
            return finished >= 0f;
        }, 400);
        return (finished, frames);
    }

    /// <summary>
    /// First throws when no sample matches, so an event that never happens fails the test here and
    /// not in the range check.
    /// </summary>
    private static float FirstTime(List<(float T, float Alpha, int Shakes)> frames, Func<(float T, float Alpha, int Shakes), bool> condition) =>
        frames.First(condition).T;

    private CharacterCamera Camera() => Make<CharacterCamera>("Camera");

    [Fact]
    public void A_hammer_shakes_at_a_quarter_second_fades_from_0_65_to_0_85_and_is_back_at_0_86_with_its_hit_at_1_second()
    {
        var camera = Camera();
        var hammer = Effect<SkystrikeHammer>("SkystrikeHammer");
        Assert.Equal(SkyStrikeFXBase.SpawnPlacement.Target, hammer.Placement);
        // The delay is longer than the effect's own 0.86 s timeline, so the hit is due after the
        // hammer has already reported itself finished.
        Assert.Equal(1.0f, hammer.ImpactDelay);
        var renderer = hammer.GetComponentInChildren<MeshRenderer>()!;
        var (finished, frames) = Run(hammer, renderer, camera);

        Assert.Equal(new Vector3(2.5f, 0f, 50f), hammer.Transform.Position);
        // Events are seen only on whole frames: a shake due at 0.25 s first shows in the sample at
        // 0.26 s. The upper bounds leave room for that, and the 0.001 below absorbs float
        // rounding.
        Assert.InRange(FirstTime(frames, f => f.Shakes == 1), 0.25f - 0.001f, 0.27f);
        Assert.InRange(FirstTime(frames, f => f.Alpha < 1f), 0.65f - 0.001f, 0.69f);
        Assert.InRange(FirstTime(frames, f => f.Alpha == 0f), 0.85f - 0.001f, 0.87f);
        Assert.InRange(finished, 0.86f - 0.001f, 0.89f);
    }

    [Theory]
    [InlineData(true, 1.01f)]
    [InlineData(false, 0.61f)]
    public void A_monolith_falls_shakes_and_finishes_after_its_ground_blast(bool withDecal, float expected)
    {
        var camera = Camera();
        var monolith = Effect<SkystrikeMonolith>("SkystrikeMonolith");
        // The reference has to go before Play. Without the blast the effect finishes 0.4 s sooner,
        // at about 0.61 s instead of 1.01 s.
        if (!withDecal)
            RunObjects.Set(monolith, "_groundImpact", null);
        var stone = monolith.Transform.Find("Monolith")!;
        var renderer = stone.SceneObject.GetComponent<MeshRenderer>()!;
        var (finished, frames) = Run(monolith, renderer, camera);

        Assert.InRange(FirstTime(frames, f => f.Shakes == 1), 0.25f - 0.001f, 0.27f);
        Assert.Equal(0f, stone.LocalPosition.Y, 3);
        Assert.InRange(finished, expected - 0.02f, expected + 0.04f);
        Assert.False(monolith.ActiveGroundImpact);
        // The blast decal's renderer is what shows and hides; its object stays on.
        if (withDecal)
        {
            var blast = monolith.Transform.Find("GroundBlast")!.SceneObject;
            Assert.True(blast.ActiveSelf);
            Assert.False(blast.GetComponent<MeshRenderer>()!.Enabled);
        }
    }

    [Fact]
    public void A_shark_on_a_target_follows_it_until_its_damageable_is_gone_and_one_without_a_target_finishes_after_its_rise_and_fade()
    {
        var camera = Camera();
        var shark = Effect<SkystrikeShark>("SkystrikeShark");
        var renderer = shark.Transform.Find("Shark")!.SceneObject.GetComponent<MeshRenderer>()!;
        var target = Make<Damageable>("Goon");
        target.Transform.Position = new Vector3(0f, 0f, 60f);
        Assert.Equal(SkyStrikeFXBase.SpawnPlacement.Root, shark.Placement);

        // The target jumps from z 60 to 70 after 0.3 s and is disabled at 1.0 s. The shark must
        // then finish about 0.2 s later and stand at z 70, which neither the played position (z
        // 50) nor the target's first place would give.
        var (finished, _) = Run(shark, renderer, camera, target, t =>
        {
            if (t > 0.3f)
                target.Transform.Position = new Vector3(0f, 0f, 70f);
            return t >= 1.0f;
        });
        Assert.InRange(finished, 1.2f, 1.26f);
        Assert.Equal(70f, shark.Transform.Position.Z, 3);

        var alone = Effect<SkystrikeShark>("SkystrikeShark");
        var (quick, _) = Run(alone, renderer, camera);
        Assert.InRange(quick, 0.46f - 0.001f, 0.5f);
        Assert.Equal(1.1f, alone.Transform.Find("Shark")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_generic_strike_shows_its_object_for_two_seconds_and_lands_at_half_a_second()
    {
        var camera = Camera();
        var gold = Effect<EffectObjectSkyStrike>("GoldStrike");
        Assert.Equal(0.5f, gold.ImpactDelay);
        Assert.Equal(SkyStrikeFXBase.SpawnPlacement.Ground, gold.Placement);
        Assert.False(gold.EffectInstance!.ActiveSelf);
        var shown = new List<bool>();
        var finished = -1f;
        var t0 = Time.GameTime;
        gold.Play(new Vector3(0f, 0f, 30f), true, _ => finished = Time.GameTime - t0, null);
        Host.RunUntil(() =>
        {
            shown.Add(gold.EffectInstance.ActiveSelf);
            return finished >= 0f;
        }, 300);
        Assert.InRange(finished, 2f - 0.001f, 2.03f);
        // The last sample is taken when the callback has already come and the object is hidden
        // again, so it is left out. The very first sample must already show the object.
        Assert.All(shown.SkipLast(1), Assert.True);
        Assert.False(gold.EffectInstance.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 30f), gold.EffectInstance.Transform.Position);
    }
}
