using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>The program on a virtual screen, which has no sound device: it runs silent and says so once.</summary>
public sealed class RaylibAudioDeviceTests
{
    [XvfbFact]
    public void Without_a_sound_device_the_program_plays_a_run_silently_says_so_once_and_quits_cleanly()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-silent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "30 Return\n90 Left\n130 Space\n170 Up\n220 Right\n260 Space\n");
            // What it says is all that is checked: a small window draws the run for less.
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--seed", "1", "--frame-time", "0.0166667", "--window-size", "640x360", "--frames", 300.ToString(CultureInfo.InvariantCulture),
                    "--input-script", keys, "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(240));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string log = result.Output + result.Errors;
            int lines = log.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO", StringComparison.Ordinal));
            Assert.Equal(1, lines);
            Assert.Contains(Mirk.Engine.Raylib.RaylibAudioDevice.SoundOffMessage, log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
