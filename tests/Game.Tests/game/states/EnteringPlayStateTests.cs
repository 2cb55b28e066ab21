using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.states;

/// <summary>The run-in and the run's start on the main scene, started from the start screen.</summary>
public class EnteringPlayStateTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public EnteringPlayStateTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
    }

    [Fact]
    public void The_run_start_resets_the_clock_and_score_sets_the_multipliers_and_counts_the_run_as_started_when_the_run_in_ends()
    {
        var meta = MetaManager.Instance;
        meta.GameState.HighScore = 4321;
        Globals.ScoreManager.Score = 77;
        Globals.AbilityModifiers!.AddModifier(this, AbilityModifierType.ComboScoreBonusIncrease, 0.25f);
        Globals.AbilityModifiers.AddModifier(this, AbilityModifierType.ScoreMultiplierIncrease, 0.5f);
        SceneObject.FindFirst<UIStartScreen>()!.Play();
        Host.Step();
        Assert.Same(_machine.EnteringPlay, _machine.CurrentState);
        Assert.False(meta.InRun);

        var score = Globals.ScoreManager;
        Assert.Equal(0, score.Score);
        Assert.Equal(4321, score.PreviousHighScore);
        float expectedBase = 1f + meta.GameData.LevelsGameData.GetScoreMultiplierBonusForLevel(meta.GameState.Level) + 0.5f
            + meta.GameState.ComputeCollectionScoreBonus();
        Assert.Equal(expectedBase, score.BaseMultiplier, 4);
        // The combo hit multiplier holds the game data's base plus the mechanic.
        Globals.ComboManager.HitCounter = 1;
        float bonus = expectedBase - 1f;
        Assert.Equal(bonus * (1f + (meta.Constants.ComboScoreMultiplier + 0.25f) * System.Math.Min(1, meta.Constants.ComboScoreMultiplierCap)) + 1f,
            score.CurrentMultiplier, 4);
        Assert.Equal(15f, global::Game.Instance!.Speed);

        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Assert.True(meta.InRun);
    }

    [Fact]
    public void The_mechanics_changing_during_a_run_set_the_score_multipliers_the_charge_and_the_combo()
    {
        SceneObject.FindFirst<UIStartScreen>()!.Play();
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        var mechanics = Globals.AbilityModifiers!;
        var score = Globals.ScoreManager;
        var hero = Character.Instance!;
        score.SetComboHitMultiplierCap(10);
        score.SetLevelMultiplier(0f);
        score.SetCollectionMultiplier(0f);

        // A change of the combo mechanic sets the per-hit multiplier to its value alone.
        mechanics.AddModifier(this, AbilityModifierType.ScoreMultiplierIncrease, 1f);
        mechanics.AddModifier(this, AbilityModifierType.ComboScoreBonusIncrease, 0.5f);
        Globals.ComboManager.HitCounter = 2;
        Assert.Equal(2f, score.BaseMultiplier);
        Assert.Equal(1f * (1f + 0.5f * 2) + 1f, score.CurrentMultiplier);

        mechanics.AddModifier(this, AbilityModifierType.Rush, 1f);
        Assert.True(hero.Charge.IsChargeInitiated);
        mechanics.RemoveModifier(this, AbilityModifierType.Rush);
        Assert.False(hero.Charge.IsChargeInitiated);

        mechanics.AddModifier(this, AbilityModifierType.DoubleJump, 1f);
        mechanics.AddModifier(this, AbilityModifierType.Flight, 1f);
        Assert.True(Globals.CharacterMotion!.DoubleJumpEnabled && Globals.CharacterMotion.FlightEnabled);
        mechanics.RemoveModifier(this, AbilityModifierType.Flight);
        Assert.False(Globals.CharacterMotion.FlightEnabled);

        mechanics.AddModifier(this, AbilityModifierType.GrantHit, 1f);
        Assert.Equal(3, Globals.ComboManager.HitCounter);
        mechanics.RemoveModifier(this, AbilityModifierType.GrantHit);
        Assert.Equal(3, Globals.ComboManager.HitCounter);
    }
}
