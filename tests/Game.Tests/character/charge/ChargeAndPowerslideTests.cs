/*
 * Covers two timed moves that run on the beat clock. CharacterCharge is made on its own: a target
 * is set, then its progress is computed after each host step until it ends. PowerslideState comes
 * from the shared hero and reads the global beat, so its tests set the beat before each update and
 * record the events it raises.
 */
namespace Mirk.Game.Tests.Characters.Charge;

public class ChargeAndPowerslideTests : HeroTest
{
    /// <summary>
    /// From beat 10, target 11 ends at 10.5. Target 10.3 would end at 9.8, before the start, so the
    /// minimum span moves the end to 10.2.
    /// </summary>
    [Theory]
    [InlineData(11f, 10.5f)]
    [InlineData(10.3f, 10.2f)]
    public void A_charge_ends_half_a_beat_before_its_target_and_spans_at_least_a_fifth(float target, float end)
    {
        var charge = new CharacterCharge();
        charge.SetChargeTarget(10f, target);
        Assert.Equal(end, charge.JumpTargetTime, 4);
        Assert.True(charge.IsChargeInProgress);
    }

    [Fact]
    public void A_short_charge_is_stretched_to_half_a_second_with_one_animation_impact_before_the_impact()
    {
        var charge = new CharacterCharge();
        var log = new List<string>();
        charge.OnAnimationImpact += () => log.Add("animation");
        charge.OnImpact += () => log.Add("impact");
        charge.InitiateCharge();
        charge.SetChargeTarget(0f, 2.5f);
        var frames = 0;
        // The frame cap turns a charge that never ends into a failed assertion instead of a hang.
        while (charge.IsChargeInProgress && frames < 100)
        {
            Host.Step(0.02);
            charge.ComputeChargeInProgressGameTime(4f);
            frames++;
        }
        Assert.Equal(4f, charge.ChargeSpeedInBeats, 4);
        // The charge covers beats 0 to 2, and two beats at speed 4 take half a second, or 25
        // frames of 0.02. One more frame is allowed for rounding.
        Assert.InRange(frames, 25, 26);
        Assert.Equal(new[] { "animation", "impact" }, log);
    }

    private static void Step(PowerslideState slide, float beat)
    {
        // UpdateState takes no time argument, so the beat has to be set first.
        SetBeat(beat);
        slide.UpdateState();
    }

    [Fact]
    public void A_slide_from_beat_10_triggers_its_finish_after_12_5_and_ends_at_13()
    {
        var slide = Hero.PowerslideState;
        var log = new List<string>();
        slide.OnPowerSlideFinishAnimationTrigger += () => log.Add("finish " + global::Game.BeatTime);
        slide.OnPowerSlideFinished += () => log.Add("end " + global::Game.BeatTime);
        SetBeat(10f);
        slide.StartPowerslide();
        Step(slide, 10f);
        // Exactly 12.5 does not trigger the finish yet; the log's first entry is from 12.6, and
        // the update at 12.9 adds no second one.
        Step(slide, 12.5f);
        Assert.False(slide.CanQueuePowerSlide(12.4f));
        Assert.True(slide.CanQueuePowerSlide(12.6f));
        Step(slide, 12.6f);
        Step(slide, 12.9f);
        Step(slide, 13f);
        Assert.Equal(new[] { "finish 12.6", "end 13" }, log);
        Assert.False(slide.IsPowerSliding);
    }

    [Fact]
    public void A_hit_at_11_ends_the_slide_at_11_5_and_a_late_hit_changes_nothing()
    {
        var slide = Hero.PowerslideState;
        SetBeat(10f);
        slide.StartPowerslide();
        Step(slide, 10f);
        SetBeat(11f);
        slide.ImpactPowerSlide();
        Step(slide, 11.1f);
        Step(slide, 11.4f);
        Assert.True(slide.IsPowerSliding);
        // Half a beat after this second hit would be 11.95, yet the slide still ends at 11.5, so
        // the first hit's end time stands.
        SetBeat(11.45f);
        slide.ImpactPowerSlide();
        Step(slide, 11.5f);
        Assert.False(slide.IsPowerSliding);
    }

    [Fact]
    public void Aborting_after_the_finish_animation_does_not_trigger_it_again()
    {
        var slide = Hero.PowerslideState;
        var finishes = 0;
        slide.OnPowerSlideFinishAnimationTrigger += () => finishes++;
        SetBeat(0f);
        slide.StartPowerslide();
        Step(slide, 0f);
        // Beat 2.6 is past the 2.5 mark, so the finish has already been raised once before the two
        // aborts.
        Step(slide, 2.6f);
        slide.AbortPowerSlide();
        slide.AbortPowerSlide();
        Assert.Equal(1, finishes);
    }
}
