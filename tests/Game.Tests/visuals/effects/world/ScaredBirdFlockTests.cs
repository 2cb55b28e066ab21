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

    private static List<ScaredBird> Birds(ScaredBirdFlock flock)
    {
        var birds = new List<ScaredBird>();
        flock.GetComponentsInChildren(true, birds);
        return birds;
    }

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
        Host.RunUntil(() => done > 0, 600);
        Assert.Equal(1, done);
        Assert.All(flock.ActiveBirds, b => Assert.False(b.IsFleeing));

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
        RunObjects.Set(bird, "_flyForwardCurve", new Curve(new Keyframe(0f, 0f), new Keyframe(3f, 6f)));
        o.SetActive(true);
        var done = -1f;
        bird.OnDone += () => done = Time.GameTime;
        var start = Time.GameTime;
        bird.Flee(2f);
        Host.RunUntil(() => done >= 0f, 300);
        Assert.InRange(done - start, 1.5f, 1.55f);
        Assert.Equal(0f, o.Transform.Position.Y);
        Assert.Equal(6f, o.Transform.Position.Z, 1);
    }
}
