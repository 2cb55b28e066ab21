/*
 * Feeds runner positions to ShowDistance and reads the guide's visibility, colour state, scale,
 * rotation and tint. The constructor ties the trigger to a spawn pad at (2.5, 0, 100), and the
 * expected numbers follow from that place and the two offsets. Exhaust starts a fade that needs
 * frames to run, while Reset makes the guide available again.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.triggers;

/// <summary>The slice step's distance guide: where it shows, how it stretches and colours, and how it fades.</summary>
public class TutorialTriggerHitDistanceTests : GameEngineTest
{
    private readonly TutorialTriggerHitDistance _trigger;

    public TutorialTriggerHitDistanceTests()
    {
        var pad = Make<FlowObjectSpawnPad>("Pad");
        pad.Transform.Position = new Vector3(2.5f, 0f, 100f);
        var o = new SceneObject("Slice");
        // The object stays inactive until the pad and offsets are assigned, so the component does
        // not become active with them missing.
        o.SetActive(false);
        _trigger = o.AddComponent<TutorialTriggerHitDistance>();
        (_trigger.ConnectedSpawnPad, _trigger.TextDisplayOffset, _trigger.DistanceBeginOffset) = (pad, 15f, 10f);
        o.SetActive(true);
    }

    // The enemy stands at 102.5, the step starts one reach (17.5) before it: the guide shows from 60 to 87.
    public static TheoryData<float, float, bool, TutorialTriggerHitDistance.ColorState> Places => new()
    {
        { 0f, 59f, false, TutorialTriggerHitDistance.ColorState.OutOfRange },
        { 0f, 61f, true, TutorialTriggerHitDistance.ColorState.OutOfRange },
        { 2.5f, 82.6f, true, TutorialTriggerHitDistance.ColorState.InRange },
        { 0f, 86f, true, TutorialTriggerHitDistance.ColorState.InRange },
        { 0f, 88f, false, TutorialTriggerHitDistance.ColorState.OutOfRange },
    };

    /// <summary>
    /// The range is built up from the step's start at 85: less the text offset of 15 and the begin
    /// offset of 10 it opens at 60, and the step's length of 2 closes it at 87. At (2.5, 82.6) the
    /// runner is 17.4 from the pad, just within the 17.5 reach, hence InRange.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void The_guide_reaches_from_the_enemy_to_the_runner_within_its_range_and_turns_green_in_reach(float x, float z, bool shown, TutorialTriggerHitDistance.ColorState state)
    {
        _trigger.ShowDistance(new Vector3(x, 0f, z));
        Assert.Equal(shown, _trigger.Effect!.ActiveSelf);
        Assert.Equal(state, _trigger.State);
        // Scale and placement matter only for a guide that is shown.
        if (!shown)
            return;
        var d = new Vector2(x - 2.5f, z - 100f);
        // The length is measured from the pad's position, at 0.3 of scale per unit: 17.4 units
        // give 5.22.
        Assert.Equal(d.Length() * 0.3f, _trigger.Body!.LocalScale.Z, 3);
        // The guide starts at the enemy's cell and its length runs towards the runner.
        Assert.Equal(new Vector3(2.5f, 0.05f, 102.5f), _trigger.Effect.Transform.Position);
        // The body extends along its local Z, so that axis is rotated and its ground components
        // are compared with the direction to the runner.
        var along = Vector3.Transform(Vector3.UnitZ, _trigger.Effect.Transform.Rotation);
        Assert.True(Vector2.Dot(new Vector2(along.X, along.Z), Vector2.Normalize(d)) > 0.999f, along + " vs " + d);
    }

    [Fact]
    public void An_exhausted_guide_fades_over_half_a_second_of_game_time_and_hides_even_when_exhausted_twice_then_a_reset_rearms_it()
    {
        _trigger.ShowDistance(new Vector3(0f, 0f, 80f));
        _trigger.Exhaust();
        Host.RunFrames(10);
        Assert.True(_trigger.Effect!.ActiveSelf);
        // Partway through the fade the guide is still active and only its alpha has dropped.
        Assert.InRange(_trigger.Tint.A, 0.4f, 0.7f);
        // A second call in mid-fade must neither keep the guide on screen nor stop the fade from
        // finishing.
        _trigger.Exhaust();
        Host.RunFrames(30);
        Assert.False(_trigger.Effect.ActiveSelf);
        // The tint returns to full white once the guide is hidden, so the next showing does not
        // start transparent.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), _trigger.Tint);
        // Exhausted, it stays away while the runner is still inside.
        _trigger.ShowDistance(new Vector3(0f, 0f, 81f));
        Assert.False(_trigger.Effect.ActiveSelf);

        _trigger.Reset();
        _trigger.ShowDistance(new Vector3(0f, 0f, 81f));
        Assert.True(_trigger.Effect.ActiveSelf);
        // With the effect destroyed, Reset must log a warning instead of failing on the missing
        // object.
        EngineObject.DestroyNow(_trigger.Effect);
        _trigger.Reset();
        Assert.Contains(Host.Log.OfKind(LogKind.Warning), e => e.Condition == "TutorialTriggerHitDistance reset after being destroyed");
    }
}
