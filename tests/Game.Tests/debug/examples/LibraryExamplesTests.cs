/*
 * Runs the library's small examples and test fixtures in a scene and checks what they log, flag or
 * raise. Most tests capture the log before creating the component, since lines are written from
 * its first frame on. Frames are stepped by hand, because several results depend on the exact
 * frame in which they appear.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;
using VARO.Components.Utilities.Examples;
using VARO.Components.Utilities.Shared;
using VARO.Components.Utilities.Tests;
using VARO.Components.Utilities.Tickable;

namespace Mirk.Game.Tests.debug.examples;

/// <summary>The component library's examples and fixtures, each doing in a scene what it shows.</summary>
public class LibraryExamplesTests : GameEngineTest
{
    [Fact]
    public void The_singleton_example_makes_its_missing_singleton_and_logs_123_then_456()
    {
        using var log = new LogCapture();
        Make<SingletonExample>("Singleton example");
        Host.Step();
        Assert.Equal(["Singletons - MySingleton.Instance.ExampleProperty:123", "Singletons - MySingleton.Instance.ExampleProperty:456"],
            log.Texts(LogKind.Log).Where(t => t.Contains("MySingleton.Instance.", StringComparison.Ordinal)));
        // The singleton outlives the example's run with the last value written, 456.
        Assert.Equal(456, MySingleton.Instance!.ExampleProperty);
    }

    [Fact]
    public void The_linked_list_example_logs_a_hundred_links_newest_first_between_its_two_counts()
    {
        using var log = new LogCapture();
        var list = DoubleLinkedListExample.Benchmark();
        // The log prefix is removed so that the lines can be compared with plain text.
        var lines = log.Texts(LogKind.Log).Select(t => t.Replace("Utilities - ", "", StringComparison.Ordinal)).ToList();
        Assert.Equal("Begin foreach. Count:100", lines[0]);
        Assert.Equal("End foreach. Count:100", lines[^1]);
        // The list is walked from its front, where the last link added sits: the reverse order of adding.
        var numbers = new List<int>();
        // PeekLast gives the back of the list and Previous leads to the front, so the numbers come
        // out back to front. Reversing them gives the order in which foreach logged them.
        for (var link = list.PeekLast(); link != null; link = link.Previous)
            numbers.Add(link.MyNumber);
        numbers.Reverse();
        Assert.Equal(numbers.Select(n => "element.MyNumber=" + n), lines.Skip(1).Take(DoubleLinkedListExample.Links));
        // One line for each link plus the opening and closing counts, so nothing else may be
        // logged.
        Assert.Equal(DoubleLinkedListExample.Links + 2, lines.Count);
        Assert.All(numbers, n => Assert.InRange(n, 0, 999));
    }

    [Fact]
    public void The_progress_example_passes_1_after_101_frames_and_asks_for_its_clear_the_frame_after()
    {
        var example = Make<ProgressBarUtilityExample>("Progress example");
        Host.RunFrames(100);
        // A hundred frames bring the value to exactly 1, about 0.01 a frame, and that is not yet
        // past the limit. Frame 101 takes it above 1, and the clear is requested only in frame
        // 102.
        Assert.Equal((1f, false), (example.PercentageComplete, example.HasRequestedClear));
        Host.Step();
        Assert.True(example.PercentageComplete > 1f);
        Assert.False(example.HasRequestedClear);
        Host.Step();
        Assert.True(example.HasRequestedClear);
    }

    [Fact]
    public void The_lifecycle_testers_log_and_flag_each_step_once_and_announce_their_destruction()
    {
        using var log = new LogCapture();
        var tester = Make<LogLifecycleTester>("Lifecycle");
        var managerTester = Make<LogManagerLifecycleTester>("Manager lifecycle");
        var destroyed = new List<object>();
        // The handlers are attached before anything is destroyed, and both events feed one list,
        // so the order across the two types can be checked.
        LogLifecycleTester.OnDestroyed += destroyed.Add;
        LogManagerLifecycleTester.OnDestroyed += destroyed.Add;
        Host.RunFrames(3);
        Assert.True(tester.HasAwoken && tester.HasStarted && tester.HasUpdated && !tester.HasBeenDestroyed);
        Assert.True(managerTester.HasAwoken && managerTester.HasStarted && managerTester.HasUpdated);
        EngineObject.Destroy(tester.SceneObject);
        EngineObject.Destroy(managerTester.SceneObject);
        // Destruction is carried out during the frame, so OnDestroy and its event come only with
        // this step.
        Host.Step();
        Assert.Equal([tester, managerTester], destroyed);
        // Three frames have run, yet Update must appear once. The filter does not catch the
        // manager tester, whose name has "Manager" after "Log", and the slice drops whatever the
        // logger puts before the name.
        Assert.Equal(["LogLifecycleTester.Awake()", "LogLifecycleTester.Start()", "LogLifecycleTester.Update()", "LogLifecycleTester.OnDestroy()"],
            log.Texts(LogKind.Log).Where(t => t.Contains("LogLifecycleTester.", StringComparison.Ordinal)).Select(t => t[t.IndexOf("LogLifecycleTester.", StringComparison.Ordinal)..]));
        Assert.Single(log.Texts(LogKind.Log), t => t.EndsWith(LogManagerLifecycleTester.DestroyLine, StringComparison.Ordinal));
    }

    [Fact]
    public void The_child_destroying_singleton_makes_its_child_in_its_first_frame_and_destroys_it_then_or_when_disabled()
    {
        using var log = new LogCapture();
        var singleton = TestSingletonToDestroyItsChild.Instance!;
        Host.Step();
        // Made and, destroying safely, destroyed in the same frame: gone at its end, each step logged once.
        Assert.Null(singleton.Transform.Find(TestSingletonToDestroyItsChild.ChildName));
        // The singleton's ID is part of the line, so a line from another instance would not be
        // counted.
        Assert.Single(log.Texts(LogKind.Log), t => t.EndsWith("CreateChild() parent.ID=" + singleton.ID, StringComparison.Ordinal));
        Assert.Single(log.Texts(LogKind.Log), t => t.EndsWith("DestroyChild() parent.ID=" + singleton.ID, StringComparison.Ordinal));
        Host.RunFrames(2);
        // Two more frames must not make another child: creation belongs to the first frame after
        // enabling.
        Assert.Equal(1, log.Count("CreateChild()"));

        // Not destroying safely, the child lives until the singleton is disabled, and a new one comes when it is enabled again.
        TestSingletonToDestroyItsChild.WillCallDestroySafely = false;
        // The child from the first frame is already gone, so switching off and on again is what
        // brings a new one under the changed setting.
        singleton.Enabled = false;
        singleton.Enabled = true;
        Host.Step();
        Assert.NotNull(singleton.Transform.Find(TestSingletonToDestroyItsChild.ChildName));
        singleton.Enabled = false;
        Host.Step();
        Assert.Null(singleton.Transform.Find(TestSingletonToDestroyItsChild.ChildName));
        // One destruction comes from the first frame and one from the last disabling; the
        // disabling in between had no child to destroy.
        Assert.Equal(2, log.Count("DestroyChild()"));
    }

    [Fact]
    public void The_fixtures_link_text_and_tick_event_carry_what_they_are_given()
    {
        Assert.Equal("[MyTestLink (MyNumber=7)]", new MyTestLink(7).ToString());
        var tickable = new MockTickable();
        Assert.True(tickable.IsTickable);
        (bool, bool, float, float)? ticked = null;
        // The event passes on four of the five values given to OnTick; the last, 0.04, is not
        // handed to listeners.
        tickable.OnTicked += (focused, paused, delta, unscaled) => ticked = (focused, paused, delta, unscaled);
        tickable.OnTick(true, false, 0.02f, 0.03f, 0.04f);
        Assert.Equal((true, false, 0.02f, 0.03f), ticked);
    }
}
