using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>
/// A real run of the main scene into a portal: the gate's plane clears as the camera comes near and its opening
/// sounds once, from the sound pool.
/// </summary>
public class PortalPlaneAudioTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    [Fact]
    public void A_run_into_a_portal_clears_its_plane_as_the_camera_nears_and_sounds_its_opening_once()
    {
        // A player saved at level 5, where portals to dungeons are laid.
        using var host = SavedPlayer.ReadBack(Host, 5, seed: 5);
        using var log = new LogCapture();
        var machine = GameStateMachine.Instance!;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);

        var sources = new List<AudioSource>();
        var planes = new List<PortalPlane>();
        var lastSample = new Dictionary<AudioSource, int>();
        int openings = 0;
        PortalPlane? shown = null;
        var blends = new List<float>();
        void Frame()
        {
            RunnerBot.Steer(host, Globals.Level!);
            host.Step(FrameDelta);
            sources.Clear();
            SceneObject.FindAll(true, sources);
            foreach (var source in sources)
            {
                if (!source.IsPlaying || source.Clip?.Name != "PortalOpening")
                {
                    lastSample.Remove(source);
                    continue;
                }
                if (!lastSample.TryGetValue(source, out int before) || source.SamplePosition < before)
                    openings++;
                lastSample[source] = source.SamplePosition;
            }
            planes.Clear();
            SceneObject.FindAll(false, planes);
            foreach (var plane in planes)
            {
                if (shown == null || ReferenceEquals(plane, shown))
                {
                    shown = plane;
                    blends.Add(plane.BlendFactor);
                    var material = plane.GetComponent<MeshRenderer>()!.SharedMaterial!;
                    Assert.Equal(plane.BlendFactor * 1.6f, material.GetFloat("_BlendFactor"), 4);
                }
            }
        }

        int frames = 0;
        while (log.Count("Portal trigger caught player") == 0 && frames++ < 60 * 90)
            Frame();
        Assert.True(log.Count("Portal trigger caught player") == 1, "no portal reached in 90 s of play");
        Assert.NotNull(shown);
        Assert.Equal(1, openings);

        // Veiled whole when the portal appears at the trigger's activation distance, clearing steadily, open before he
        // reaches it.
        Assert.InRange(blends[0], 0.9f, 1f);
        for (int i = 1; i < blends.Count; i++)
            Assert.True(blends[i] <= blends[i - 1] + 1e-4f, "the plane veiled again at sample " + i + ": " + blends[i - 1] + " -> " + blends[i]);
        Assert.Equal(0f, blends[^1]);
        Assert.Contains(blends, b => b is > 0.2f and < 0.8f);

        // Through the portal and on into the dungeon: the opening is not heard again.
        for (int i = 0; i < 240 && !ReferenceEquals(machine.CurrentState, machine.Play); i++)
            Frame();
        for (int i = 0; i < 60; i++)
            Frame();
        Assert.Equal(WorldType.Dungeon, Globals.Level!.CurrentWorld!.WorldType);
        Assert.Equal(1, openings);
    }
}
