using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Two starts of the program with the same seed, script and frame time show the same frames: the world's skin, the
/// laid track, the cliffs and props beside it and the hero's moves all follow the seed, whether the main scene is
/// opened directly or through the loader (consent, content install, home), on fresh data folders and on two copies of
/// one played folder, and whether a start runs at the usual pace or fast-forwarded. The frame-rate readout at the top
/// left is the one thing that may differ.
/// </summary>
public sealed class SeedWindowTests
{
    private const string FrameTime = "0.0166667";

    // The two runs of a pair are compared with each other, not with a look: a window of a quarter of the pixels
    // shows every difference of the world, the track and the hero's moves and costs the renderer half the time.
    private const string WindowSize = "640x360";

    [XvfbFact]
    public void Two_seeded_runs_with_one_script_show_the_same_frames()
    {
        using XvfbServer server = XvfbServer.Start();
        using var folder = new Scratch();
        string keys = folder.Write("run.keys", "60 Return\n150 Left\n220 Up\n300 SwipeRight\n350 Tap\n");
        RunPair(server, folder, ["--scene", "main", "--no-ads", "--input-script", keys], frames: 400, every: 100, "a", "b");
        AssertSameFrames(folder, frames: 400, every: 100, "a", "b");
    }

    /// <summary>
    /// The first starts through the loader, a class of their own so that they run beside the direct runs (the window
    /// test classes run side by side).
    /// </summary>
    public sealed class ThroughTheLoader
    {
        [XvfbFact]
        public void Two_seeded_first_starts_through_the_loader_show_the_same_frames_on_fresh_data_folders()
        {
            using XvfbServer server = XvfbServer.Start();
            using var folder = new Scratch();
            RunPair(server, folder, ["--input-script", folder.Write("first.keys", FirstStart)], frames: 900, every: 150, "a", "b");
            AssertSameFrames(folder, frames: 900, every: 150, "a", "b");
        }
    }

    /// <summary>
    /// The later starts through the loader, from copies of a folder a first start played: a class of its own beside
    /// the first starts, on a folder of its own.
    /// </summary>
    public sealed class ThroughTheLoaderAgain
    {
        [XvfbFact]
        public void Two_seeded_later_starts_through_the_loader_show_the_same_frames_on_copies_of_one_played_folder()
        {
            using XvfbServer server = XvfbServer.Start();
            using var folder = new Scratch();
            // The first start plays into its run, and quits there: agreed, installed, with its saved state.
            RunPair(server, folder, ["--input-script", folder.Write("first.keys", FirstStart)], frames: 480, every: 480, "played");
            foreach (string name in new[] { "c", "d" })
                CopyFolder(Path.Combine(folder.Path, "played", "data"), Path.Combine(folder.Path, name, "data"));
            string later = folder.Write("later.keys", "300 Return\n500 Right\n560 Up\n620 Tap\n");
            RunPair(server, folder, ["--input-script", later], frames: 700, every: 100, "c", "d");
            AssertSameFrames(folder, frames: 700, every: 100, "c", "d");
        }
    }

    // A first start: the consent comes up after the two seconds of the health notice, the install and the home
    // follow, and Play starts the run.
    private const string FirstStart = "150 Return\n450 Return\n700 Left\n760 Up\n820 SwipeRight\n";

    // The first start of a pair runs at the usual pace, the other fast-forwarded (drawing only its captures): a frame
    // that followed the pace of the frames, not the seed, differs between them. A start alone is fast-forwarded.
    private static void RunPair(XvfbServer server, Scratch folder, string[] args, int frames, int every, params string[] names)
    {
        var runs = names.Select((name, index) => Task.Run(() =>
        {
            string png = Path.Combine(folder.Path, name, "run.png");
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            string[] pace = index == 0 && names.Length > 1 ? [] : ["--fast-forward"];
            return AppProcess.Run(
                [.. args, "--seed", "3", "--frame-time", FrameTime, .. pace, "--window-size", WindowSize, "--screenshot", png, "--screenshot-every", every.ToString(CultureInfo.InvariantCulture),
                    "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder.Path, name, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(480));
        })).ToArray();
        Task.WaitAll(runs);
        foreach (var run in runs)
            Assert.True(run.Result.ExitCode == 0, $"exit code {run.Result.ExitCode}; errors: {run.Result.Errors}");
    }

    private static void AssertSameFrames(Scratch folder, int frames, int every, string first, string second)
    {
        for (int frame = every; frame < frames; frame += every)
        {
            string name = "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png";
            byte[] a = Png.Decode(File.ReadAllBytes(Path.Combine(folder.Path, first, name)), out int width, out int height);
            byte[] b = Png.Decode(File.ReadAllBytes(Path.Combine(folder.Path, second, name)), out _, out _);
            int differing = 0;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if (x < 200 && y < 70)
                        continue; // the frame-rate readout
                    int i = (y * width + x) * 4;
                    if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
                        differing++;
                }
            }
            Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ between runs {first} and {second}");
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private sealed class Scratch : IDisposable
    {
        public Scratch()
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mirk-seed-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        public string Write(string name, string text)
        {
            string file = System.IO.Path.Combine(Path, name);
            File.WriteAllText(file, text);
            return file;
        }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
