/*
 * Builds strike effects by hand from bare scene objects, fills their private references and steps
 * them at 10 ms a frame. Run plays an effect and calls the test's sampler once at time zero and
 * once after each step; the sampler writes named marks into a Timeline whenever a condition holds.
 * Because a lasting state is marked on each sample, its first and last marks give the moments it
 * began and ended, and the tests compare those with the expected times.
 */
using System.Numerics;
using Abilities;
using Abilities.Behaviour;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.SkyStrikes;

/// <summary>The strike effects' timelines, stepped at a fixed 10 ms a frame from the moment they are played.</summary>
public class StrikeEffectTimelineTests : GameEngineTest
{
    private const double Frame = 0.01;

    /// <summary>
    /// Set in the constructor, so the short frame applies before a test body builds or plays
    /// anything.
    /// </summary>
    public StrikeEffectTimelineTests() => Host.FrameDelta = Frame;

    private static SceneObject Child(SceneObject parent, string name, bool renderer = false)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        if (renderer)
            o.AddComponent<MeshRenderer>();
        return o;
    }

    /// <summary>Steps until the effect calls back; returns the seconds from play to each recorded moment.</summary>
    private sealed class Timeline
    {
        public float Played = -1f;
        public float Finished = -1f;
        public readonly List<(float Time, string What)> Marks = new();

        /// <summary>
        /// Seconds since Played, which Run sets just before it plays the effect; callbacks that
        /// read this get the live time, not that of the last sample.
        /// </summary>
        public float Now => Time.GameTime - Played;

        public void Mark(string what) => Marks.Add((Now, what));

        /// <summary>
        /// Throws when the mark was never made, so a missing event fails the test.
        /// </summary>
        public float FirstOf(string what) => Marks.First(m => m.What == what).Time;

        public float LastOf(string what) => Marks.Last(m => m.What == what).Time;
    }

    /// <summary>
    /// Assembles a bolt with its beam, glow and two rings. The root is switched off while the
    /// references are set, so the component first becomes active with them in place. Without a
    /// wreck, _groundWreck stays unset.
    /// </summary>
    private (GodsFuryBlast Fx, SceneObject Root) Bolt(bool withWreck)
    {
        var root = new SceneObject("GodsFuryBlast");
        root.SetActive(false);
        var parent = Child(root, "BeamParent");
        var beam = Child(parent, "Beam", true);
        var glow = Child(parent, "BeamGlow", true);
        var ring1 = Child(root, "Ring1", true);
        var ring2 = Child(root, "Ring2", true);
        var fx = root.AddComponent<GodsFuryBlast>();
        RunObjects.Set(fx, "_beam", beam.Transform);
        RunObjects.Set(fx, "_beamGlow", glow.Transform);
        RunObjects.Set(fx, "_beamParent", parent.Transform);
        RunObjects.Set(fx, "_ring1", ring1.Transform);
        RunObjects.Set(fx, "_ring2", ring2.Transform);
        RunObjects.Set(fx, "_ring1Renderer", ring1.GetComponent<MeshRenderer>());
        RunObjects.Set(fx, "_ring2Renderer", ring2.GetComponent<MeshRenderer>());
        if (withWreck)
            RunObjects.Set(fx, "_groundWreck", Child(root, "GroundWreck", true).Transform);
        root.SetActive(true);
        return (fx, root);
    }

    private Timeline Run(SkyStrikeFXBase fx, Vector3 at, bool ground, Action<Timeline> sample)
    {
        var line = new Timeline();
        line.Played = Time.GameTime;
        fx.Play(at, ground, _ => line.Finished = line.Now, null);
        // This sample comes before any step, so it shows the state Play itself leaves behind.
        sample(line);
        // At most 300 steps, or 3 s of game time; an effect that never calls back leaves Finished
        // at -1 and fails the range check.
        for (var i = 0; i < 300 && line.Finished < 0f; i++)
        {
            Host.Step();
            sample(line);
        }
        // Ten more steps, 0.1 s, watch the effect after its callback. Something left switched on
        // would go on being marked and push its last mark past the allowed range.
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            sample(line);
        }
        return line;
    }

    [Fact]
    public void The_bolt_lands_at_0_05_s_its_rings_end_near_0_57_s_and_it_hands_itself_back_at_0_8_s()
    {
        var (fx, root) = Bolt(withWreck: true);
        var impacts = new List<float>();
        // The sampler fills this in at time zero, before the first step, so the impact handler has
        // a timeline to read when the bolt lands during a step.
        Timeline? current = null;
        GodsFuryBlast.OnImpact += () => impacts.Add(current!.Now);
        var ring1 = root.Transform.Find("Ring1")!.SceneObject.GetComponent<MeshRenderer>()!;
        var ring2 = root.Transform.Find("Ring2")!.SceneObject.GetComponent<MeshRenderer>()!;
        var wreck = root.Transform.Find("GroundWreck")!.SceneObject.GetComponent<MeshRenderer>()!;
        var beamParent = root.Transform.Find("BeamParent")!;
        var line = Run(fx, new Vector3(2.5f, 0f, 40f), true, l =>
        {
            current = l;
            if (ring1.Enabled) l.Mark("ring1");
            if (ring2.Enabled) l.Mark("ring2");
            if (wreck.Enabled) l.Mark("wreck");
            // The height becomes part of the mark's name, rounded to two decimals: 0.5 gives
            // "height 0.50". The invariant culture keeps the decimal point that the search for
            // "height 1.00" relies on.
            l.Mark("height " + beamParent.LocalScale.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        });

        Assert.Equal(new Vector3(2.5f, 0f, 40f), root.Transform.Position);
        var impact = Assert.Single(impacts);
        Assert.InRange(impact, 0.049f, 0.065f);
        Assert.InRange(line.Finished, 0.799f, 0.84f);
        Assert.InRange(line.FirstOf("ring1"), 0.03f, 0.045f);
        Assert.InRange(line.LastOf("ring1"), 0.37f, 0.4f);
        Assert.InRange(line.FirstOf("ring2"), 0.21f, 0.24f);
        Assert.InRange(line.LastOf("ring2"), 0.56f, 0.6f);
        // One millisecond is far less than a frame, so the wreck must appear in the very step that
        // raises the impact.
        Assert.InRange(line.FirstOf("wreck"), impact - 0.001f, impact + 0.001f);
        Assert.InRange(line.LastOf("wreck"), impact + 0.72f, impact + 0.78f);
        // The bolt reaches height 1 at impact, and its scales are back to one for the next use.
        Assert.InRange(line.FirstOf("height 1.00"), 0.049f, 0.065f);
        Assert.Equal(Vector3.One, beamParent.LocalScale);
        // No tint override may stay behind, or the next use would start with the faded look of
        // this one.
        Assert.False(ring1.HasPropertyBlock());
        Assert.False(wreck.HasPropertyBlock());
    }

    [Fact]
    public void A_strike_into_the_air_grows_twice_as_tall_and_shows_no_ground_patch()
    {
        var (fx, root) = Bolt(withWreck: true);
        var wreck = root.Transform.Find("GroundWreck")!.SceneObject.GetComponent<MeshRenderer>()!;
        var beamParent = root.Transform.Find("BeamParent")!;
        var tallest = 0f;
        var line = Run(fx, Vector3.Zero, false, l =>
        {
            tallest = MathF.Max(tallest, beamParent.LocalScale.Y);
            if (wreck.Enabled) l.Mark("wreck");
        });
        // Compared exactly: the growth must end on 2 without overshooting. The timeline keeps its
        // usual length of about 0.8 s.
        Assert.Equal(2f, tallest);
        Assert.DoesNotContain(line.Marks, m => m.What == "wreck");
        Assert.InRange(line.Finished, 0.799f, 0.84f);
    }

    [Fact]
    public void The_divine_column_drops_in_flares_to_two_and_a_half_and_hands_itself_back_at_2_s()
    {
        var root = new SceneObject("DivinePetrification");
        root.SetActive(false);
        var beamParent = Child(root, "BeamParent");
        var beam = Child(beamParent, "Beam", true);
        var blastParent = Child(root, "BeamBlastParent");
        var blast = Child(blastParent, "BeamBlast", true);
        var trail = Child(root, "Trail");
        var fx = root.AddComponent<DivinePetrification>();
        RunObjects.Set(fx, "_trailParent", trail.Transform);
        RunObjects.Set(fx, "_beam", beam.Transform);
        RunObjects.Set(fx, "_beamBlast", blast.Transform);
        RunObjects.Set(fx, "_beamBlastParent", blastParent.Transform);
        RunObjects.Set(fx, "_beamParent", beamParent.Transform);
        root.SetActive(true);
        Assert.Equal(SkyStrikeFXBase.SpawnPlacement.Target, fx.Placement);
        // The hit is due at 0.05 s, before the column has reached full height at about 0.15 s.
        Assert.Equal(0.05f, fx.ImpactDelay);

        var renderer = beam.GetComponent<MeshRenderer>()!;
        var block = new PropertyBlock();
        var line = Run(fx, new Vector3(0f, 3f, 20f), true, l =>
        {
            // Both thresholds are marked from the moment they are reached, so only the first marks
            // matter. The column must start below full height, or its first mark would fall at
            // time zero.
            if (beamParent.Transform.LocalScale.Y >= 1f) l.Mark("column down");
            if (blastParent.Transform.LocalScale.X >= 2.5f) l.Mark("flared");
            // Reads alpha only while the beam has a property block. Once the effect clears the
            // block the marks stop, which makes the last "transparent" mark the time of the
            // clearing, about 0.6 + 1.4 = 2.0 s.
            if (renderer.HasPropertyBlock())
            {
                renderer.GetPropertyBlock(block);
                if (block.GetColor("_TintColor").A == 0f) l.Mark("transparent");
            }
        });
        Assert.InRange(line.FirstOf("column down"), 0.15f, 0.17f);
        Assert.InRange(line.FirstOf("flared"), 0.6f, 0.63f);
        Assert.InRange(line.FirstOf("transparent"), 0.6f, 0.63f);
        // Transparent and full size until the fade clears the tint, 1.4 s later.
        Assert.InRange(line.LastOf("transparent"), 1.99f, 2.03f);
        Assert.InRange(line.Finished, 1.999f, 2.04f);
        // The flare keeps its full size after the finish; only the beam's tint override is
        // removed.
        Assert.Equal(2.5f, blastParent.Transform.LocalScale.X);
        Assert.False(renderer.HasPropertyBlock());
        // The trail turns with the beam's height.
        Assert.Equal(Rot.Euler(0f, 100f * beam.Transform.Position.Y, 0f), trail.Transform.LocalRotation);
    }
}
