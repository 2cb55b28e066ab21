using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>
/// The storm's lightning and the treasure chamber's fireworks as authored, on the null device: the camera effects'
/// templates with the audio template's storm and fireworks sounds.
/// </summary>
public class WorldAmbientSoundTests : GameEngineTest
{
    private readonly AudioPool _pool;

    public WorldAmbientSoundTests()
    {
        var o = new SceneObject("AudioPool");
        o.SetActive(false);
        _pool = o.AddComponent<AudioPool>();
        AudioPoolTests.Set(_pool, "_clipReplayAllowedAfterSeconds", -1f);
        AudioPoolTests.Set(_pool, "_maxAudioSources", 16);
        o.SetActive(true);
        Host.Step();
    }

    private static T FromAudioTemplate<T>() where T : Component =>
        EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Audio/Audio")!.GetComponentInChildren<T>(true)!);

    private List<(string Clip, float Volume, float Pitch)> Playing() =>
        _pool.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null).Select(e => (e.source.Clip!.Name, e.source.Volume, e.source.Pitch)).ToList();

    private static string Short(string clip) => clip[(clip.LastIndexOf('/') + 1)..];

    [Fact]
    public void The_storm_flashes_a_bolt_with_a_near_crack_at_two_seconds_and_rumbles_far_off_at_five()
    {
        FromAudioTemplate<StormWorldAudio>();
        var rain = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/CameraEffects/Rain")!);
        var bolt = rain.Transform.Find("Lightning/bolt")!.SceneObject;
        var seen = new List<(float T, string Clip, float Volume, float Pitch)>();
        var boltFrames = new List<float>();
        for (var t = 0f; t < 6f; t += 0.02f)
        {
            var before = Playing();
            Host.Step(0.02f);
            foreach (var p in Playing().Except(before))
                seen.Add((t, Short(p.Clip), p.Volume, p.Pitch));
            if (bolt.ActiveSelf)
                boltFrames.Add(t);
        }
        Assert.True(StormWorldAudio.Current != null, "no storm sounds");
        Assert.True(boltFrames.Count > 0, "no bolt");
        Assert.Equal(["ThunderNear", "ThunderFar"], seen.Select(s => s.Clip));
        Assert.InRange(seen[0].T, 1.95f, 2.05f);
        Assert.InRange(seen[1].T, 4.95f, 5.05f);
        Assert.InRange(seen[0].Volume, 0.6f, 0.9f);
        Assert.InRange(seen[0].Pitch, 0.9f, 1.1f);
        Assert.InRange(seen[1].Volume, 0.35f, 0.6f);
        Assert.InRange(seen[1].Pitch, 0.8f, 1f);
        // Two flashes, both within the quarter second after the crack; no bolt when the thunder is far.
        Assert.NotEmpty(boltFrames);
        Assert.All(boltFrames, t => Assert.InRange(t, 1.95f, 2.3f));
        Assert.Contains(boltFrames, t => t > 2.15f);
    }

    [Fact]
    public void The_treasure_chamber_s_fireworks_burst_again_and_again_at_varied_volumes_and_pitches()
    {
        FromAudioTemplate<FireworksAudio>();
        EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/CameraEffects/Fireworks")!);
        var bursts = new List<(string Clip, float Volume, float Pitch)>();
        for (var i = 0; i < 250; i++)
        {
            var before = Playing();
            Host.Step(0.02f);
            bursts.AddRange(Playing().Except(before));
        }
        // Five seconds at one burst every 0.01 to 1 seconds.
        Assert.InRange(bursts.Count, 5, 60);
        Assert.All(bursts, b =>
        {
            Assert.StartsWith("Firework", Short(b.Clip), StringComparison.Ordinal);
            Assert.InRange(b.Volume, 0.35f - 0.001f, 0.7f + 0.001f);
            Assert.InRange(b.Pitch, 0.9f - 0.001f, 1.1f + 0.001f);
        });
        Assert.True(bursts.Select(b => b.Clip).Distinct().Count() >= 2);
    }
}
