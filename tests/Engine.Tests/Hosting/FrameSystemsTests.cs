/*
 * Reads each public static hook of FrameHooks by reflection and checks that the engine's own
 * handlers on it are exactly the entries FrameSystems.Table lists for that hook, with the same
 * order numbers and in the same sequence.
 */
using System.Reflection;

namespace Mirk.Engine.Tests.Hosting;

public class FrameSystemsTests
{
    [Fact]
    public void Every_engine_pass_in_the_frame_joins_from_the_table_in_its_order()
    {
        var handlers = typeof(FrameHook).GetField("_handlers", BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var field in typeof(FrameHooks).GetFields(BindingFlags.Static | BindingFlags.Public))
        {
            var hook = (FrameHook)field.GetValue(null)!;
            // Handlers from other assemblies are left out, since only the engine's own must be in
            // the table. The array is not sorted here, so the comparison also covers its stored
            // order.
            var joined = ((ValueTuple<Action, int>[])handlers.GetValue(hook)!)
                .Where(h => h.Item1.Method.DeclaringType!.Assembly == typeof(FrameLoop).Assembly)
                .Select(h => (h.Item1.Method, h.Item2))
                .ToList();
            var listed = FrameSystems.Table.Where(e => e.Step == hook).OrderBy(e => e.Order).Select(e => (e.Run.Method, e.Order)).ToList();
            Assert.True(listed.SequenceEqual(joined), hook.Name + " runs " + string.Join(", ", joined.Select(j => j.Method.DeclaringType!.Name + "." + j.Method.Name))
                + " but the table lists " + string.Join(", ", listed.Select(j => j.Method.DeclaringType!.Name + "." + j.Method.Name)));
        }
    }
}
