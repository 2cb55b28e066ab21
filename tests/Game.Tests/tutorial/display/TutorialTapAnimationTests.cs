using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.display;

/// <summary>The tap hand of the in-run display: its curve's peaks, the ring at each of them, and its stop.</summary>
public class TutorialTapAnimationTests : GameEngineTest
{
    private static Curve Keys(params float[] values) => new(values.Select((v, i) => new Keyframe(i / (float)(values.Length - 1), v)).ToArray());

    public static TheoryData<float[], float[]> Peaks => new()
    {
        { [0f, 1f], [] },
        { [0f, 1f, 0f], [0.5f] },
        { [0f, 1f, 0f, 1f, 0f], [0.25f, 0.75f] },
        // Only a key strictly above both neighbours counts; the ends are never peaks.
        { [1f, 0f, 0f, 1f], [] },
        { [0f, 1f, 1f, 0f], [] },
        { [0f, 0.5f, 1f, 0.2f, 0.3f, 0f], [0.4f, 0.8f] },
    };

    [Theory]
    [MemberData(nameof(Peaks))]
    public void The_peaks_are_the_inner_keys_above_both_neighbours(float[] values, float[] expected)
    {
        var peaks = new List<float>();
        TutorialTapAnimation.FindPeaks(Keys(values), peaks);
        Assert.Equal(expected, peaks, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 6)]
    public void The_ring_pulses_once_per_peak_in_every_cycle_and_stop_puts_the_hand_back(bool doubleTap, int rings)
    {
        var hand = new SceneObject("Hand");
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        hand.Transform.LocalRotation = start;
        var ring = Make<UISprite>("Ring");
        var tap = Make<TutorialTapAnimation>("Tap");
        tap.Configure(hand.Transform, ring, Keys(0f, 0.1f, 0f, 0f), Keys(0f, 0.1f, 0f, 0.1f, 0f), Curve.Linear(0f, 0.5f, 1f, 1.5f), 0.1f);

        if (doubleTap)
            tap.PlayDoubleTap(1f);
        else
            tap.PlaySingleTap(1f);
        Assert.Equal(new Vector3(1.7f, 1.7f, 1f), hand.Transform.LocalScale);
        Host.RunFrames(155);
        Assert.Equal(rings, tap.RingsPlayed);
        Assert.True(hand.ActiveSelf && ring.SceneObject.ActiveSelf);

        tap.Stop();
        Host.RunFrames(60);
        Assert.Equal(rings, tap.RingsPlayed);
        Assert.False(hand.ActiveSelf || ring.SceneObject.ActiveSelf);
        Assert.Equal((Vector3.One, start), (hand.Transform.LocalScale, hand.Transform.LocalRotation));
    }
}
