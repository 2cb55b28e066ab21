/*
 * Drives the bird flock from its authored template through preparing, scaring, flight and reset,
 * plus one bare bird with a curve of its own. The helpers build the flock, list its birds and
 * place a solid object that may scare it. In the flock tests PrepareFlock comes first, since it
 * chooses the active birds, and a scarer is then put among them so that physics, not a direct
 * call, starts the flight. A later PrepareFlock has to bring the birds back to rest.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>The authored flock: how many birds it shows, what scares it, how the birds fly and how it resets.</summary>
public class ScaredBirdFlockTests : GameEngineTest
{
    private ScaredBirdFlock Flock()
    {
        var template = Resources.Load<SceneObject>("Templates/Effects/ScaredBirdFlock")!;
        var flock = EngineObject.Instantiate(template).GetComponent<ScaredBirdFlock>()!;
        flock.SceneObject.SetActive(true);
        return flock;
    }

    /// <summary>
    /// Includes inactive children, so the birds that PrepareFlock left hidden are in the list too;
    /// ActiveBirds holds just the chosen ones.
    /// </summary>
    private static List<ScaredBird> Birds(ScaredBirdFlock flock)
    {
        var birds = new List<ScaredBird>();
        flock.GetComponentsInChildren(true, birds);
        return birds;
    }

    /// <summary>
    /// The layer is what the tests vary. The body is kinematic so that it stays where it is put
    /// instead of falling away from the flock.
    /// </summary>
    private static SceneObject Scarer(string layer, Vector3 at)
    {
        var o = new SceneObject("scarer") { Layer = Layers.IndexOf(layer) };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        return o;
    }

    [Fact]
    public void A_flock_of_six_shows_three_to_five_birds_never_all()
    {
        var flock = Flock();
        var counts = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            flock.PrepareFlock();
            var shown = Birds(flock).Count(b => b.SceneObject.ActiveSelf);
            Assert.Equal(flock.ActiveBirds.Count, shown);
            counts.Add(shown);
        }
        // The set drops repeats, so this holds only if 3, 4 and 5 each turn up within the 60 draws
        // and no other count does.
        Assert.Equal([3, 4, 5], counts.OrderBy(c => c));
    }

    [Fact]
    public void The_hero_landing_among_the_birds_sends_them_up_and_forward_once_and_the_flock_reports_done()
    {
        var flock = Flock();
        flock.PrepareFlock();
        var starts = flock.ActiveBirds.Select(b => b.Transform.Position).ToArray();
        var done = 0;
        flock.OnDone += _ => done++;

        // Same place and shape as the hero below but on another layer, so the layer alone explains
        // why the flock stays. It is switched off before the hero arrives.
        var other = Scarer("CEnvironment", flock.Transform.Position + new Vector3(0f, 1f, 0f));
        Host.RunFrames(3);
        Assert.False(flock.IsFlockFleeing);
        other.SetActive(false);

        Scarer("CCharacter", flock.Transform.Position + new Vector3(0f, 1f, 0f));
        Host.RunFrames(2);
        Assert.True(flock.IsFlockFleeing);
        Assert.All(flock.ActiveBirds, b => Assert.InRange(b.Speed, 1.5f, 3.2f));
        Host.RunFrames(20, 1f / 60f);
        for (var i = 0; i < starts.Length; i++)
        {
            var p = flock.ActiveBirds[i].Transform.Position;
            Assert.True(p.Y > starts[i].Y && p.Z > starts[i].Z, "bird " + i + " rises and flies on");
        }
        // The flock reports once for the whole group, not once per bird, hence exactly 1 although
        // several birds flew.
        Host.RunUntil(() => done > 0, 600);
        Assert.Equal(1, done);
        Assert.All(flock.ActiveBirds, b => Assert.False(b.IsFleeing));

        // Preparing again must undo the flight: the flag clears and the birds, hidden ones
        // included, are back at local height 0.
        flock.PrepareFlock();
        Assert.False(flock.IsFlockFleeing);
        foreach (var bird in Birds(flock))
            Assert.Equal(0f, bird.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_bird_flies_for_its_curve_length_over_its_speed()
    {
        var o = new SceneObject("bird");
        o.SetActive(false);
        var bird = o.AddComponent<ScaredBird>();
        // The last key lies at 3 s with value 6, so at speed 2 the flight takes 3 / 2 = 1.5 s and
        // ends 6 units forward. With no upward curve set, the height stays 0.
        RunObjects.Set(bird, "_flyForwardCurve", new Curve(new Keyframe(0f, 0f), new Keyframe(3f, 6f)));
        o.SetActive(true);
        var done = -1f;
        bird.OnDone += () => done = Time.GameTime;
        var start = Time.GameTime;
        bird.Flee(2f);
        Host.RunUntil(() => done >= 0f, 300);
        // The upper margin of 0.05 s leaves room for the flight to end on a frame boundary after
        // 1.5 s.
        Assert.InRange(done - start, 1.5f, 1.55f);
        Assert.Equal(0f, o.Transform.Position.Y);
        Assert.Equal(6f, o.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_fleeing_bird_beats_its_wings_between_its_two_shapes_and_rests_again_on_reset()
    {
        var flock = Flock();
        flock.PrepareFlock();
        var bird = flock.ActiveBirds[0];
        var morpher = bird.GetComponent<MeshMorpher>()!;
        var renderer = bird.GetComponent<MeshRenderer>()!;
        Assert.Same(morpher.Mesh, renderer.SharedMesh);
        var rest = Resources.Load<Mesh>("Models/Effects/Bird")!;
        var raised = Resources.Load<Mesh>("Models/Effects/BirdFlap")!;
        Assert.Equal(rest.VertexCount, raised.VertexCount);
        Assert.Equal(rest.ColorData.ToArray(), morpher.Mesh!.ColorData.ToArray());

        // The wing tip: the vertex that moves most between the two shapes.
        var tip = 0;
        for (var k = 1; k < rest.VertexCount; k++)
        {
            if (Vector3.Distance(rest.VertexData[k], raised.VertexData[k]) > Vector3.Distance(rest.VertexData[tip], raised.VertexData[tip]))
                tip = k;
        }
        Scarer("CCharacter", flock.Transform.Position + new Vector3(0f, 1f, 0f));
        var heights = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            Host.RunFrames(1, 1f / 60f);
            // Reads the morpher's own mesh, which the renderer was shown above to draw, so these
            // are the heights on screen.
            heights.Add(morpher.Mesh.VertexData[tip].Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.5f * MathF.Abs(raised.VertexData[tip].Y - rest.VertexData[tip].Y), "the wing rises and falls");
        var turns = 0;
        for (var i = 2; i < heights.Count; i++)
        {
            // Two successive changes of opposite sign give a negative product and count as one
            // turn: heights 0, 1, 0.5 give -0.5 * 1. A flat step gives 0 and is not counted.
            if ((heights[i] - heights[i - 1]) * (heights[i - 1] - heights[i - 2]) < 0f)
                turns++;
        }
        Assert.InRange(turns, 3, 12);

        flock.PrepareFlock();
        Assert.False(morpher.Animate);
        Assert.Equal(rest.VertexData[tip], morpher.Mesh.VertexData[tip]);
    }
}
