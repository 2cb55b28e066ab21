using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.handles;

/// <summary>The handle manager's rules: one hint and one sequence at a time, the input lock, the slowdown and the ends.</summary>
public class TutorialHandleManagerTests : GameEngineTest
{
    [Fact]
    public void A_handle_shows_its_hint_from_DisplayZ_starts_its_sequence_at_StartZ_and_ends_past_EndZ_exhausted()
    {
        var f = new TutorialFixture();
        var jump = f.Handle("Jump", display: 10f, start: 20f, end: 30f);

        f.RunTo(5f, 0f, jump);
        Assert.Empty(f.Events);

        f.RunTo(12f, 0f, jump);
        f.RunTo(14f, 0f, jump);
        Assert.Equal(["text Jump hint"], f.Events);
        Assert.False(f.Manager.IsTutorialShowing);

        f.RunTo(21f, 0f, jump);
        f.RunTo(22f, 0f, jump);
        Assert.Equal(["text Jump hint", "activated Jump"], f.Events);
        Assert.True(f.Manager.IsTutorialShowing);
        Assert.True(f.Manager.IsSlowSequenceActive);
        Assert.Equal(CharacterInput.SwipeUp, f.Offer(CharacterInput.SwipeUp));
        Assert.Null(f.Offer(CharacterInput.SwipeLeft));
        Assert.False(f.Manager.AllowPetSummon);

        f.RunTo(31f, 0f, jump);
        Assert.Equal(["text Jump hint", "activated Jump", "hide", "ended"], f.Events);
        Assert.False(jump.Trigger!.Enabled);
        // Locking input out is the default: after the sequence no input is accepted at all.
        Assert.Null(f.Offer(CharacterInput.SwipeUp));
        Assert.True(f.Manager.AllowPetSummon);

        f.RunTo(25f, 0f, jump);
        Assert.Equal(4, f.Events.Count);
    }

    [Fact]
    public void A_later_handle_waits_while_an_earlier_one_displays_and_cannot_activate_during_a_sequence()
    {
        var f = new TutorialFixture();
        var first = f.Handle("First", 0f, 10f, 20f);
        var second = f.Handle("Second", 5f, 12f, 40f);

        f.RunTo(15f, 0f, first, second);
        Assert.Equal(["text First hint", "activated First"], f.Events);

        f.RunTo(21f, 0f, first, second);
        f.RunTo(22f, 0f, first, second);
        Assert.Equal(["text First hint", "activated First", "hide", "ended", "text Second hint", "activated Second"], f.Events);
    }

    [Theory]
    [InlineData(true, false, null)]
    [InlineData(false, true, null)]
    [InlineData(false, false, CharacterInput.SwipeLeft)]
    public void After_a_sequence_input_is_locked_out_held_until_a_hit_or_released(bool lockOut, bool untilHit, CharacterInput? accepted)
    {
        var f = new TutorialFixture();
        var handle = f.Handle("Step", 0f, 10f, 20f);
        handle.LockInputOut = lockOut;
        handle.LockUntilHit = untilHit;
        f.RunTo(15f, 0f, handle);
        f.RunTo(25f, 0f, handle);

        Assert.Equal(accepted, f.Offer(CharacterInput.SwipeLeft));
        if (untilHit)
        {
            // The hits of the next attack land.
            var landed = (Action)typeof(AttackState).GetField(nameof(AttackState.OnFinishImpact), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(f.Attack)!;
            landed();
            Assert.Equal(CharacterInput.SwipeLeft, f.Offer(CharacterInput.SwipeLeft));
        }
    }

    [Fact]
    public void A_handle_without_an_input_that_locks_in_refuses_everything_without_slowing_and_a_double_tap_step_allows_the_pet()
    {
        var f = new TutorialFixture();
        var silent = f.Handle("Silent", 0f, 10f, 20f, teaches: null);
        silent.OwnInput = CharacterInput.None;
        f.RunTo(15f, 0f, silent);
        Assert.False(f.Manager.IsSlowSequenceActive);
        Assert.Null(f.Offer(CharacterInput.SwipeUp));
        Assert.Null(f.Offer(CharacterInput.SingleTap));

        var pet = f.Handle("Pet", 20f, 30f, 40f, teaches: CharacterInput.DoubleTap);
        f.RunTo(25f, 0f, silent, pet);
        f.RunTo(35f, 0f, silent, pet);
        Assert.Same(pet, f.Manager.ActiveHandle);
        Assert.True(f.Manager.AllowPetSummon);
    }

    [Fact]
    public void The_slowed_game_time_creeps_towards_EndZ_never_past_it_and_the_time_scale_follows()
    {
        var f = new TutorialFixture();
        var handle = f.Handle("Step", 0f, 10f, 20f);
        f.RunTo(10f, 2f, handle);
        f.Time.DeltaGameRealTime = 0.1f;

        // Start and end are beats 2 and 4: halfway, time runs at half the rate (speed 10, 5 units a beat).
        Assert.Equal(3f + 0.5f * 10f * 0.1f / 5f, f.Manager.ComputeTutorialGameTime(3f), 5);
        Assert.Equal(2f + 10f * 0.1f / 5f, f.Manager.ComputeTutorialGameTime(2f), 5);
        Assert.Equal(4f, f.Manager.ComputeTutorialGameTime(4f), 5);
        f.Time.DeltaGameRealTime = 100f;
        Assert.Equal(4f, f.Manager.ComputeTutorialGameTime(3.99f), 5);
        f.Time.DeltaGameRealTime = 0.1f;

        f.RunTo(15f, 3f, handle);
        Assert.Equal([0.5f], f.Time.Scales);
        f.RunTo(25f, 4f, handle);
        Assert.Empty(f.Time.Scales);
    }

    [Fact]
    public void A_step_with_no_length_counts_as_finished_rather_than_dividing_by_zero()
    {
        var f = new TutorialFixture();
        var handle = f.Handle("Flat", 0f, 10f, 10f);
        f.RunTo(10f, 2f, handle);
        f.Time.DeltaGameRealTime = 0.1f;
        Assert.Equal(2f, f.Manager.ComputeTutorialGameTime(2f));
    }

    [Fact]
    public void An_early_end_stops_the_sequence_and_a_reset_forgets_the_handles_and_the_cinematic_flag()
    {
        var f = new TutorialFixture();
        var handle = f.Handle("Goon", 0f, 10f, 20f);
        f.RunTo(12f, 0f, handle);
        ((FixedTrigger)handle.Trigger!).Early = true;
        f.RunTo(13f, 0f, handle);
        Assert.Equal("ended", f.Events[^1]);
        Assert.True(f.Manager.IsTutorialShowing);

        f.Manager.ResetState();
        Assert.False(f.Manager.IsTutorialShowing);
        Assert.Equal(CharacterInput.SwipeLeft, f.Offer(CharacterInput.SwipeLeft));
    }

    [Fact]
    public void A_chain_shows_until_the_handle_that_ends_the_cinematic_presentation_and_that_handle_can_complete_a_feature()
    {
        var features = new Features(null!, null!);
        var f = new TutorialFixture(features);
        var first = f.Handle("First", 0f, 10f, 20f);
        var last = f.Handle("Last", 20f, 30f, 40f);
        last.DeactivateCinematicTutorialOnDone = true;
        last.FeatureTutorial = new FeatureTutorialCompletion { CompleteTutorialForFeature = true, Feature = FeatureUnlock.BasicTutorial };

        f.RunTo(15f, 0f, first, last);
        f.RunTo(25f, 0f, first, last);
        Assert.True(f.Manager.IsTutorialShowing);
        Assert.False(features.IsTutorialCompleted(FeatureUnlock.BasicTutorial));
        f.RunTo(35f, 0f, first, last);
        Assert.True(features.IsTutorialCompleted(FeatureUnlock.BasicTutorial));
        f.RunTo(45f, 0f, first, last);
        Assert.False(f.Manager.IsTutorialShowing);
    }
}
