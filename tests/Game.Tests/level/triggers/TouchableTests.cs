/*
 * Checks when touchables raise their touched and exited events, both through TouchableManager,
 * which compares a runner position with its registered touchables, and through TouchableTrigger,
 * which reacts to physics colliders. Rig holds one manager and the log of raised events. Its At
 * method feeds the manager one position and returns what that single update raised, so tests read
 * as a series of runner positions. Touchables join the manager's list when they are activated, so
 * each must be given its manager first.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Triggers;

public class TouchableTests : GameEngineTest
{
    private sealed class Rig
    {
        public readonly TouchableManager Manager = new SceneObject("Touch").AddComponent<TouchableManager>();
        public readonly List<string> Calls = new();
        public bool FastForward;

        /// <summary>
        /// The delegate reads the field at each call, so a test can switch fast-forward after the
        /// rig is built.
        /// </summary>
        public Rig() => Manager.FastForwardOverride = () => FastForward;

        /// <summary>A touchable of this manager, out of play.</summary>
        public Touchable Make(Vector3 at)
        {
            var t = FromTemplateInactive("", at);
            t.TouchableManager = Manager;
            return t;
        }

        public Touchable Add(Vector3 at, string fields = "")
        {
            // The template starts inactive, which leaves room to assign the manager before
            // activation puts the touchable into play.
            var t = FromTemplateInactive(fields, at);
            t.TouchableManager = Manager;
            t.SceneObject.SetActive(true);
            t.OnTouched += () => Calls.Add("touched");
            t.OnExited += () => Calls.Add("exited");
            return t;
        }

        private static Touchable FromTemplateInactive(string fields, Vector3 at)
        {
            var json = $$"""{ "format": 1, "name": "T", "active": false, "components": [ { "type": "Touchable", "fields": {{{fields}}} } ] }""";
            var o = EngineObject.Instantiate(Templates.FromJson("T.json", json)!);
            o.Transform.Position = at;
            return o.GetComponent<Touchable>()!;
        }

        public string[] At(float x, float y, float z)
        {
            // Clearing first limits the result to this update, and the array copy stays unchanged
            // when the log is cleared again.
            Calls.Clear();
            Manager.UpdateTouchables(new Vector3(x, y, z));
            return Calls.ToArray();
        }
    }

    [Fact]
    public void A_touchable_is_touched_once_and_exited_once_per_enable_and_a_pooled_one_is_touchable_again()
    {
        var rig = new Rig();
        var t = rig.Add(new Vector3(0f, 0f, 20f));
        Assert.Empty(rig.At(0f, 1f, 16.9f));
        Assert.Equal(["touched"], rig.At(0f, 1f, 17.5f));
        Assert.Empty(rig.At(0f, 1f, 20f));
        Assert.Equal(["exited"], rig.At(0f, 1f, 22.6f));
        // The exit also takes the touchable off the manager's list, which is why going back to z
        // 20 raises nothing until it is enabled again.
        Assert.Empty(rig.Manager.Touchables);
        Assert.Empty(rig.At(0f, 1f, 20f));
        // Disabling after the exit raises nothing more.
        t.SceneObject.SetActive(false);
        // The previous At call emptied the log, so anything here would come from the disabling.
        Assert.Empty(rig.Calls);

        t.SceneObject.SetActive(true);
        Assert.Equal(["touched"], rig.At(0f, 1f, 20f));
    }

    [Fact]
    public void Disabling_a_touchable_the_runner_stands_on_exits_it_and_one_never_touched_stays_silent()
    {
        var rig = new Rig();
        var standing = rig.Add(new Vector3(0f, 0f, 20f));
        var ahead = rig.Add(new Vector3(0f, 0f, 40f));
        rig.At(0f, 1f, 20f);
        // The touch on the first touchable is dropped from the log, leaving just what the two
        // disablings raise.
        rig.Calls.Clear();
        standing.SceneObject.SetActive(false);
        ahead.SceneObject.SetActive(false);
        Assert.Equal(["exited"], rig.Calls);
        Assert.Empty(rig.Manager.Touchables);
    }

    [Fact]
    public void Thirty_two_touchables_coming_into_play_together_allocate_nothing()
    {
        var rig = new Rig();
        var touchables = new List<Touchable>();
        for (var i = 0; i < 32; i++)
            touchables.Add(rig.Make(new Vector3(0f, 0f, 20f + i)));
        // One touchable goes in and out of play first, so one-time costs of the first activation
        // fall outside the measurement.
        touchables[0].SceneObject.SetActive(true);
        touchables[0].SceneObject.SetActive(false);
        // This counter sums bytes allocated on this thread and does not drop after a collection,
        // so the difference shows even short-lived garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < touchables.Count; i++)
            touchables[i].SceneObject.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(32, rig.Manager.Touchables.Count);
        Assert.Equal(0, allocated);
    }

    [Theory]
    // A touchable at lane 0 two lanes wide and one level high covers x -1.25..3.75 and y 0..4 (the runner's box is 1x2x1).
    [InlineData(3.9f, 1f, true)]
    [InlineData(4.3f, 1f, false)]
    [InlineData(-1.7f, 1f, true)]
    [InlineData(-1.8f, 1f, false)]
    [InlineData(0f, 5f, true)]
    [InlineData(0f, 5.1f, false)]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, -1.1f, false)]
    public void The_box_covers_whole_lanes_rightwards_and_levels_upwards_from_its_foot(float x, float y, bool touched)
    {
        var rig = new Rig();
        rig.Add(Vector3.Zero, "\"_configCellSpanX\": 2");
        // The runner's box reaches 0.5 sideways and 1 up and down from the given point. At x 3.9
        // its left side is 3.4, inside 3.75; at 4.3 it is 3.8, outside. At y 5 its underside just
        // meets the top at 4, and that contact counts.
        Assert.Equal(touched, rig.At(x, y, 0f).Length == 1);
    }

    [Fact]
    public void A_runner_far_in_z_changes_nothing_and_fast_forward_touches_nothing()
    {
        var rig = new Rig();
        rig.Add(new Vector3(0f, 0f, 20f));
        rig.At(0f, 1f, 20f);
        // Buffer 2: farther than 7 units in z the frame is skipped, so a jump past it raises no exit yet.
        Assert.Empty(rig.At(0f, 1f, 27.1f));
        // At 26.9 the distance is 6.9, back under 7, so the update runs and the pending exit comes
        // out.
        Assert.Equal(["exited"], rig.At(0f, 1f, 26.9f));

        var other = new Rig { FastForward = true };
        other.Add(new Vector3(0f, 0f, 20f));
        Assert.Empty(other.At(0f, 1f, 20f));
        other.FastForward = false;
        // Fast-forward does not use up the touch: the same position raises it once fast-forward is
        // off.
        Assert.Equal(["touched"], other.At(0f, 1f, 20f));
    }

    [Fact]
    public void A_touchable_trigger_fires_on_any_collider_entering_it()
    {
        // The project's own layer rules decide which layers meet, so they must be in place before
        // the two colliders are stepped.
        Physics.ConfigureLayerCollisions(ProjectFiles.ApplyLayersAndTags());
        var trigger = new SceneObject("Weapon") { Layer = LayerMasks.CDamageableTrigger.Value };
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var touchable = trigger.AddComponent<TouchableTrigger>();
        var touches = 0;
        touchable.OnTouched += () => touches++;

        var hero = new SceneObject("Hero") { Layer = LayerMasks.LCharacter.Value };
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        hero.AddComponent<BoxCollider>();
        hero.AddComponent<RigidBody>().IsKinematic = true;
        Host.Step();
        Assert.Equal(0, touches);
        hero.Transform.Position = new Vector3(0f, 0f, 0.5f);
        Host.Step();
        Host.Step();
        // The count is one after both steps, not one for each step spent inside.
        Assert.Equal(1, touches);

        touchable.Enabled = false;
        // Switching the component off takes its collider out of play too.
        Assert.False(box.Enabled);
    }
}
