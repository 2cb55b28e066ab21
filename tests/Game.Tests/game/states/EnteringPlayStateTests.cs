/*
 * Checks what starting a run from the start screen sets up: gear abilities, score and multipliers,
 * coins, beat path and the hero's outfit. The constructor brings the machine to Home; a test
 * changes some state there, calls Play on the start screen and steps once to reach EnteringPlay,
 * where the new values must already stand. Tests that need the run itself go on until Play is
 * current. There a change of an ability modifier must show at once in score, charge, motion and
 * combo.
 */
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
    public void The_run_start_gives_the_hero_his_equipment_s_abilities_afresh()
    {
        var hero = Character.Instance!;
        var equipment = hero.CharacterEquipment!;
        var abilities = Globals.AbilityManager!;
        // Counts by the identity of the source's owner, so abilities from other sources stay out.
        // The equality at the end catches a double grant as well as a missing one.
        int Owned() => abilities.ActiveAbilities.Count(a => ReferenceEquals(a.Source.Owner, equipment));
        var worn = Owned();
        Assert.True(worn > 0, "the starting hero's gear gives abilities");
        // Lost at home (as when the player's state is reloaded without a change of gear to announce it).
        abilities.RemoveAbilitiesWithOwnerImmediately(equipment);
        Assert.Equal(0, Owned());

        SceneObject.FindFirst<UIStartScreen>()!.Play();
        Host.Step();

        Assert.Same(_machine.EnteringPlay, _machine.CurrentState);
        Assert.Equal(worn, Owned());
    }

    [Fact]
    public void The_run_start_resets_the_clock_and_score_sets_the_multipliers_and_counts_the_run_as_started_when_the_run_in_ends()
    {
        var meta = MetaManager.Instance;
        // Values set so that the asserts below can tell a reset from a field never touched: the
        // score must fall from 77 to 0, while 4321 must be carried over as the previous high
        // score.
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
        // The multiplier starts at 1 and adds the level's bonus, the modifier's 0.5 from above and
        // the collection's bonus.
        float expectedBase = 1f + meta.GameData.LevelsGameData.GetScoreMultiplierBonusForLevel(meta.GameState.Level) + 0.5f
            + meta.GameState.ComputeCollectionScoreBonus();
        Assert.Equal(expectedBase, score.BaseMultiplier, 4);
        // The combo hit multiplier holds the game data's base plus the mechanic.
        Globals.ComboManager.HitCounter = 1;
        // Hits scale just the part above 1, which is split off here and gets its 1 back at the
        // end. The single hit counts as Math.Min(1, cap), so a cap of 0 would leave the base as it
        // is.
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
        // Fixes the other terms: with level and collection at 0 the base is 1 plus the modifier's
        // 1, and a cap of 10 keeps the two hits below from being cut.
        score.SetComboHitMultiplierCap(10);
        score.SetLevelMultiplier(0f);
        score.SetCollectionMultiplier(0f);

        // A change of the combo mechanic sets the per-hit multiplier to its value alone.
        mechanics.AddModifier(this, AbilityModifierType.ScoreMultiplierIncrease, 1f);
        mechanics.AddModifier(this, AbilityModifierType.ComboScoreBonusIncrease, 0.5f);
        Globals.ComboManager.HitCounter = 2;
        Assert.Equal(2f, score.BaseMultiplier);
        // The part above 1 is 1; two hits at 0.5 double it to 2, and the 1 put back makes 3.
        Assert.Equal(1f * (1f + 0.5f * 2) + 1f, score.CurrentMultiplier);

        // No step is run from here on, so the effects must come within AddModifier and
        // RemoveModifier themselves.
        mechanics.AddModifier(this, AbilityModifierType.Rush, 1f);
        Assert.True(hero.Charge.IsChargeInitiated);
        mechanics.RemoveModifier(this, AbilityModifierType.Rush);
        Assert.False(hero.Charge.IsChargeInitiated);

        mechanics.AddModifier(this, AbilityModifierType.DoubleJump, 1f);
        mechanics.AddModifier(this, AbilityModifierType.Flight, 1f);
        Assert.True(Globals.CharacterMotion!.DoubleJumpEnabled && Globals.CharacterMotion.FlightEnabled);
        mechanics.RemoveModifier(this, AbilityModifierType.Flight);
        Assert.False(Globals.CharacterMotion.FlightEnabled);

        // Adding the modifier raises the counter once, from 2 to 3. Unlike charge and flight, the
        // hit stays when the modifier is taken away.
        mechanics.AddModifier(this, AbilityModifierType.GrantHit, 1f);
        Assert.Equal(3, Globals.ComboManager.HitCounter);
        mechanics.RemoveModifier(this, AbilityModifierType.GrantHit);
        Assert.Equal(3, Globals.ComboManager.HitCounter);
    }

    /// <summary>
    /// Compares the model with the player state's selection from the recorded names down to the
    /// mesh, so a name set without its weapon or body part being built fails too. The state must
    /// have a character and a weapon selected.
    /// </summary>
    private static void AssertDressedAs(CharacterModel model, GameState state)
    {
        var hero = state.SelectedCharacter!;
        Assert.Equal(hero.CharacterData!.Class, model.CurrentClass);
        Assert.Equal(hero.GetSelectedArmorPiecesAssetNames(), model.ArmorParts);
        Assert.Equal(state.SelectedWeapon!.GearInfo!.AssetName, model.MeleeWeaponAssetName);
        Assert.Equal(state.SelectedWeapon!.GearInfo!.AssetName, model.MeleeWeapon!.Name);
        var animator = model.CharacterAnimation.Animator!;
        Assert.True(animator.GetCurrentStateInfo(animator.LayerCount - 1).IsName(AnimatorControllerMenu.ProportionState(hero.CharacterData.Class)));
        Assert.True(model.Visible);
        // Face, head, chest and legs in one skinned body.
        Assert.Equal(4, model.SkinnedMeshRenderer!.SharedMesh!.SubMeshCount);
        for (var slot = 0; slot < 4; slot++)
            Assert.NotEmpty(model.SkinnedMeshRenderer.SharedMesh.GetTriangleData(slot).ToArray());
    }

    [Fact]
    public void The_hero_at_home_wears_the_selection_of_the_player_state_and_a_new_selection_shows_at_the_next_run()
    {
        var state = MetaManager.Instance.GameState;
        var model = Character.Instance!.CharacterModel!;
        AssertDressedAs(model, state);

        var before = model.CurrentClass;
        // Adds the pack of another class than the one worn, pirate for an elf and elf for the
        // rest, because First below throws if no character of another class is owned.
        state.AddItem("debug", new ItemReferenceData(before == CharacterClassType.Elf ? "pkg_hero_pirate" : "pkg_hero_elf", ItemType.Package), null);
        var other = state.CharacterInventory.Characters.First(c => c.CharacterData!.Class != before);
        state.SelectCharacter(other);
        // Selecting alone leaves the model as it is; the class changes with the first step after
        // Play.
        Assert.Equal(before, model.CurrentClass);

        SceneObject.FindFirst<UIStartScreen>()!.Play();
        Host.Step();
        Assert.Equal(other.CharacterData!.Class, model.CurrentClass);
        Assert.False(model.EyesAnimated);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        AssertDressedAs(model, state);
    }

    [Fact]
    public void Every_run_starts_with_no_coins_collected_and_its_beat_path_at_its_start_cell()
    {
        Globals.CoinManager!.CollectedCoins = 12;
        var world = Globals.Level!.CurrentWorld!;
        var start = world.BeatPathCache.StartCell;
        SceneObject.FindFirst<UIStartScreen>()!.Play();
        Host.Step();
        Assert.Equal(0, Globals.CoinManager.CollectedCoins);
        Assert.Equal(start, world.BeatPathCache.StartCell);
        Assert.Equal(0f, world.BeatPathCache.GameTimeOffset);
    }
}
