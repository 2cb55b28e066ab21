/*
 * Times nested blocks with real sleeps and parses the profiler's text to check nesting and times,
 * then provokes its two misuse errors and reads them from a log capture. The first test owns its
 * profiler, while the second uses the shared Default instance and ends by resetting it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Game.Tests.Support;
using VARO.Common.Profiler;

namespace Mirk.Game.Tests.debug.profiler;

/// <summary>The profiler's tree of nested blocks with total and self times.</summary>
public partial class SimpleProfilerTests : GameEngineTest
{
    /// <summary>
    /// The groups are indentation, name, total and self time. The line must end right after the
    /// self figure, which carries no unit.
    /// </summary>
    [GeneratedRegex(@"^(\s*)(\w+): total=([0-9.E-]+)ms, self=([0-9.E-]+)$", RegexOptions.Multiline)]
    private static partial Regex Line();

    [Fact]
    public void A_block_holding_another_reports_its_total_and_its_self_time_and_the_inner_one_indented()
    {
        var profiler = new SimpleProfiler();
        // Disposing the scope closes A, whereas B is closed by an explicit End; both forms feed
        // the same tree.
        using (profiler.Scope("A"))
        {
            Thread.Sleep(20);
            profiler.Begin("B");
            Thread.Sleep(30);
            profiler.End();
        }
        var lines = Line().Matches(profiler.GetResultString());
        Assert.Equal(2, lines.Count);
        Assert.Equal(("", "A", "  ", "B"), (lines[0].Groups[1].Value, lines[0].Groups[2].Value, lines[1].Groups[1].Value, lines[1].Groups[2].Value));
        double total = double.Parse(lines[0].Groups[3].Value, CultureInfo.InvariantCulture);
        double self = double.Parse(lines[0].Groups[4].Value, CultureInfo.InvariantCulture);
        double inner = double.Parse(lines[1].Groups[3].Value, CultureInfo.InvariantCulture);
        // A sleep may overrun, so the times are checked as minimums: B at least 30 ms, A at least
        // 20 ms more. Self time must be total minus inner, within 0.5 ms.
        Assert.True(inner >= 30 && total >= inner + 20 && Math.Abs(self - (total - inner)) < 0.5, total + " " + self + " " + inner);
    }

    [Fact]
    public void End_without_begin_logs_its_error_and_a_reset_forgets_the_tree()
    {
        using var log = new LogCapture();
        var profiler = SimpleProfiler.Default;
        profiler.End();
        Assert.Contains("SimpleProfiler: Calling End() without a corresponding Begin()", log.Errors);
        profiler.Begin("Open");
        profiler.GetResultString();
        Assert.Contains("SimpleProfiler: Attempting to get profile result while profile block 'Open' is active (missing End() call)!", log.Errors);
        // "Open" is still active here, so the empty result shows that a reset drops unfinished
        // blocks too.
        profiler.Reset();
        Assert.Equal("", profiler.GetResultString());
    }
}
