/*
 * Checks the generated sounds from the tool's output through to the components that play them. One
 * test compares the files on disk with what SoundContentWriter builds, and another measures the
 * samples of each clip. The rest follow references: from the audio template, the content JSON, the
 * strike, ray and shot templates and the comic heading to clips that must exist. Most of them
 * collect faults or names first and assert at the end of a pass, so a failure can list several at
 * once.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The synthesised sounds and the audio template: current with the tool, clean and bound.</summary>
public class SoundContentTests : GameEngineTest
{
    /// <summary>
    /// Both the tool's relative paths and the content folder are resolved against the directory the
    /// tests run from, not the repository.
    /// </summary>
    private static string ContentParent => AppContext.BaseDirectory;

    [Fact]
    public void The_sound_content_written_by_the_tool_is_current()
    {
        var written = SoundContentWriter.Build();
        var stale = new List<string>();
        // First direction: a file that is missing or differs by a single byte from the tool's
        // output is stale.
        foreach (var (path, bytes) in written)
        {
            var file = Path.Combine(ContentParent, path);
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
                stale.Add(path);
        }
        // Second direction: a file left on disk that the tool no longer writes is stale as well.
        foreach (var file in Directory.GetFiles(Path.Combine(ContentParent, SoundContentWriter.Folder), "*", SearchOption.AllDirectories))
        {
            // The keys of the written set use forward slashes, while Windows returns backslashes,
            // so the path is normalised before the lookup.
            var relative = Path.GetRelativePath(ContentParent, file).Replace('\\', '/');
            if (!written.ContainsKey(relative))
                stale.Add(relative + " (not written by the tool)");
        }
        Assert.True(stale.Count == 0, "run tools/SoundContent; stale: " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_clip_loads_starts_and_ends_at_silence_and_peaks_below_minus_one_dbfs()
    {
        var faults = new List<string>();
        int clips = 0;
        foreach (var (name, _) in SoundContentWriter.Clips())
        {
            var clip = Resources.Load<SoundClip>("Sounds/" + name);
            if (clip == null)
            {
                faults.Add(name + " does not load");
                continue;
            }
            clips++;
            float peak = 0f;
            foreach (float s in clip.Data)
                peak = System.Math.Max(peak, System.Math.Abs(s));
            // A level of -1 dBFS is 10^(-1/20), about 0.891 of full scale. The lower limit of
            // 0.05, about -26 dBFS, catches a clip that is silent or nearly so.
            if (peak >= 0.891f || peak < 0.05f)
                faults.Add(name + " peaks at " + peak);
            if (System.Math.Abs(clip.Data[0]) > 0.01f || System.Math.Abs(clip.Data[^1]) > 0.01f)
                faults.Add(name + " clicks at an end");
            // No loud onset straight out of silence (a click): 2 ms windows, each against the one before.
            int window = clip.Frequency / 500;
            // Starting at zero treats the time before the clip as silence, so a loud first window
            // is caught too.
            double previous = 0;
            // Only full windows are measured. At 44100 Hz a window is 88 samples, so a clip of 200
            // samples is read at 0 and 88 and its last 24 are left out.
            for (int w = 0; w + window <= clip.Data.Length; w += window)
            {
                double sum = 0;
                for (int i = w; i < w + window; i++)
                    sum += clip.Data[i] * (double)clip.Data[i];
                double rms = System.Math.Sqrt(sum / window);
                // Only a jump from below 0.01 to above 0.3 between neighbouring windows counts.
                // Levels of 0.005, 0.05, 0.4 pass because of the step between, while 0.005
                // followed by 0.4 fails.
                if (rms > 0.3 && previous < 0.01)
                {
                    faults.Add(name + " starts abruptly at sample " + w);
                    break;
                }
                previous = rms;
            }
        }
        Assert.Empty(faults);
        // Counts only the clips that loaded, and keeps a shrunken clip list from passing
        // unnoticed.
        Assert.True(clips > 150);
    }

    [Fact]
    public void The_audio_template_and_every_skin_bind_existing_clips_and_three_valid_tracks()
    {
        using var log = new LogCapture();
        var template = Resources.Load<SceneObject>("Templates/Audio/Audio");
        Assert.NotNull(template);
        var audio = EngineObject.Instantiate(template);
        // Lets the new instance run for a few frames, so that problems logged after instantiation
        // are also seen by the two log checks.
        Host.RunFrames(3);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        var player = audio.GetComponentInChildren<MusicPlayer>(true)!;
        foreach (var id in new[] { "menu", "ingame", "bonustime" })
        {
            player.QueueTrack(id, 0f, 0f);
            Assert.Contains(player.Collections, c => c.TrackId == id);
        }
        // Checked a second time to cover warnings raised while the tracks were queued.
        Assert.Empty(log.Warnings);

        // Every reference to a sound names a generated clip.
        var refs = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentParent, "content"), "*.json", SearchOption.AllDirectories))
        {
            // Captures the name after Sounds/ in any quoted string, whatever field holds it.
            // Repeats are kept, so the count below is of references, not of distinct clips.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"Sounds/([^\"]+)\""))
                refs.Add(m.Groups[1].Value);
        }
        Assert.True(refs.Count > 100);
        var names = SoundContentWriter.Clips().Select(c => c.Name).ToHashSet();
        Assert.Empty(refs.Where(r => !names.Contains(r)).Distinct());
        foreach (var (key, _, _, _) in SoundContentWriter.Worlds)
        {
            // The snow world takes its ambience from a clip with its own name; the other worlds
            // build theirs from the key. Both this and the jingle must be referenced somewhere in
            // the content, not merely generated.
            Assert.Contains(key == SoundContentWriter.SnowWorld ? SoundContentWriter.SnowClip : "World/Ambient_" + key, refs);
            Assert.Contains("World/Jingle_" + key, refs);
        }
    }

    [Theory]
    [InlineData("Templates/SkyStrikes/SkystrikeHammer", "SkystrikeHammer", "_hammerStriking")]
    [InlineData("Templates/SkyStrikes/SkystrikeMonolith", "SkystrikeMonolith", "_monolithStriking")]
    [InlineData("Templates/SkyStrikes/SkystrikeShark", "SkystrikeShark", "_sharkStriking")]
    [InlineData("Templates/SkyStrikes/GoldStrike", "EffectObjectSkyStrike", "_activationClip")]
    [InlineData("Templates/Abilities/Strikes/DivinePetrification", "DivinePetrification", "_activationClip")]
    [InlineData("Templates/Abilities/AbilityEffects", "SkyStrikeManager", "_monolithChoirLoop")]
    [InlineData("Templates/ChainRays/ChainRayAndroid", "ChainRayAndroidFx", "_activationClip")]
    [InlineData("Templates/ChainRays/ChainRayGhost", "ChainRayGhostFx", "_activationClip")]
    [InlineData("Templates/ChainRays/ChainRaySummoningCrystal", "ChainRaySummoningCrystalFx", "_activationClip")]
    [InlineData("Templates/ChainRays/ChainRayLightning", "ChainRayLightningFx", "_fireAudio")]
    [InlineData("Templates/Projectiles/AndroidBolt", "ProjectileStopParticlesAndHideEfx", "_firedSound")]
    [InlineData("Templates/Projectiles/ArcOrb", "ProjectileStopParticlesAndHideEfx", "_firedSound")]
    public void Every_strike_ray_and_shot_is_heard(string template, string component, string field)
    {
        var root = Resources.Load<SceneObject>(template);
        Assert.NotNull(root);
        var components = new List<Component>();
        root.GetComponentsInChildren(true, components);
        // Matches the simple name of the runtime type, so a subclass under another name isn't
        // found, and only the first match is examined.
        var found = components.FirstOrDefault(c => c.GetType().Name == component);
        Assert.True(found != null, template + " has no " + component);
        // Reflection finds a private field only on the type that declares it, not through a
        // subclass. A renamed field gives null here and then fails the assertion below, as does an
        // entry without a clip.
        var info = found.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        Assert.True(info?.GetValue(found) is AudioClipEntry { clip: not null }, template + ": " + component + "." + field + " plays nothing");
    }

    [Fact]
    public void The_comic_heading_s_text_pops_in_with_a_clip_that_loads()
    {
        // Takes the path from the overlay's own constant, so the test follows it if the path
        // changes.
        var clip = Resources.Load<SoundClip>(UIMangaOverlay.BeginSoundPath);
        Assert.NotNull(clip);
        Assert.True(clip.Length > 0f);
    }
}
