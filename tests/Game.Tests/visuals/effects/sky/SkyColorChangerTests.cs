/*
 * Exercises blends on a lone SkyColorChanger, reading the result from CurrentSkySettings after
 * stepping the host. One test overlaps three blends over uneven frames and compares the whole
 * record with a digest; the other asks for a blend once the object is inactive.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Sky;

public class SkyColorChangerTests : GameEngineTest
{
    private static WorldAssets.SkySettings Sky(float r, float g, float b, float fogStart) =>
        new() { FogColor = new Color(r, g, b, 1f), FogStartDistance = fogStart };

    [Fact]
    public void Overlapping_blends_keep_their_frames_the_older_writing_first_and_a_third_taking_the_older_slot()
    {
        var changer = Make<SkyColorChanger>("sky");
        var red = Sky(1f, 0f, 0f, 100f);
        var blue = Sky(0f, 0f, 1f, 300f);
        var green = Sky(0f, 1f, 0f, 50f);
        Host.RunFrames(1);
        // At the second blend the deltas add up to 0.17 s, and at the third to 0.453 s. The first
        // blend lasts 1 s and the second, by then 0.283 s old, lasts 0.5 s, so both are still
        // running when the third arrives.
        double[] deltas = [0.05, 0.1, 0.02, 0.2, 0.05, 0.033, 0.07, 0.15, 0.01, 0.05, 0.3, 0.1, 0.05, 0.4, 0.05];
        var record = new FrameRecord();
        for (var i = 0; i < deltas.Length; i++)
        {
            if (i == 0)
                changer.Blend(1f, red, blue);
            if (i == 3)
                changer.Blend(0.5f, changer.CurrentSkySettings, green);
            if (i == 6)
                changer.Blend(0.3f, blue, red);
            Host.FrameDelta = deltas[i];
            Host.Step();
            record.Add(changer.CurrentSkySettings.FogColor, changer.CurrentSkySettings.FogStartDistance);
        }
        // The digest depends on each recorded frame and their order, so changing a delta, a colour
        // or the step of a Blend call changes it too.
        record.AssertDigest("15:8e8c1306d247f894");
    }

    // The run ending inside a dusk stretch turns its section off with the runner in the trigger, which tells its exit.
    [Fact]
    public void A_blend_asked_of_a_changer_turned_off_logs_no_error_and_stands_at_its_end()
    {
        var changer = Make<SkyColorChanger>("sky");
        Host.RunFrames(1);
        var red = Sky(1f, 0f, 0f, 100f);
        var blue = Sky(0f, 0f, 1f, 300f);
        changer.Blend(1f, blue, red);
        Host.RunFrames(3);
        // Switched off with the 1 s blend still under way, so the next Blend starts on an inactive
        // object and must land on blue at once.
        changer.SceneObject.SetActive(false);
        using var log = new LogCapture();
        changer.Blend(1.5f, changer.CurrentSkySettings, blue);
        Host.RunFrames(2);
        Assert.Empty(log.Errors);
        Assert.Equal(blue.FogColor, changer.CurrentSkySettings.FogColor);
        Assert.Equal(300f, changer.CurrentSkySettings.FogStartDistance);
    }
}
