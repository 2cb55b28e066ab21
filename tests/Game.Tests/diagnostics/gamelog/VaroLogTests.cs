/*
 * Checks that the log and the status object accept calls without acting on them: Log adds no entry
 * and raises no event, and UpdateStatus does not reach its handler. Saving does work, so the test
 * puts entries into the list itself before it saves.
 */
namespace Mirk.Game.Tests.Diagnostics.GameLog;

public class VaroLogTests
{
    [Fact]
    public void Recording_is_inert_and_saving_writes_each_text_on_its_own_line()
    {
        var log = new VaroLog();
        var raised = 0;
        log.OnLogUpdated += _ => raised++;
        log.Log("ignored", null, 3);
        Assert.Empty(log.Entries);
        Assert.Equal(0, raised);
        Assert.True(log.HasSubscription);

        var path = Path.Combine(Path.GetTempPath(), "mirk-varolog-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllText(path, "old content that is replaced");
            log.SaveToFile(path);
            Assert.Equal("", File.ReadAllText(path));

            log.Entries.Add(new VaroLogEntry("first", null, TimeSpan.FromSeconds(1)));
            log.Entries.Add(new VaroLogEntry("second", null));
            log.SaveToFile(path);
            Assert.Equal("first\nsecond\n", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }

        var status = new VaroLogStatus();
        Assert.False(status.HasSubscription);
        Action<VaroLogStatus> handler = _ => raised++;
        status.OnStatusUpdated += handler;
        status.UpdateStatus("busy");
        Assert.Equal(0, raised);
        // Delegates are removed by equality, so the handler is kept in a variable to be taken off
        // again.
        status.OnStatusUpdated -= handler;
        Assert.False(status.HasSubscription);
    }
}
