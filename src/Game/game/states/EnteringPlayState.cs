using KPI;
using MetaItems;

/// <summary>The run-in: resets everything for a new run, reseeds the run's random stream and plays the run-in animation.</summary>
public class EnteringPlayState : Behaviour, IGameState
{
    [Serialized] private float _timeBeforeStartMoving = 0.5f;
    [Serialized] private float _TimeFromZeroToMax = 0.2f;
    [Serialized] private float _startingSpeed = 15f;
    private Character? _character;
    private MetaManager? _meta;
    private EnteringPlayAnimation _enteringPlayAnimation = null!;

    /// <summary>Raised at the end of entry.</summary>
    public event System.Action? OnEnteringPlayState;

    /// <summary>Raised at the end of exit.</summary>
    public event System.Action? OnExitEnteringPlayState;

    public void OnInit()
    {
        _character = Character.Instance;
        _enteringPlayAnimation = new EnteringPlayAnimation(StartRoutine);
    }

    public void OnEnter()
    {
        // The states are initialised before the hero wakes in the scene; take him now when he was not there yet.
        _character ??= Character.Instance;
        var level = Globals.Level;
        // The pool's prewarm and the run's skins, spread over home's frames, are complete before the run's first spawn.
        level?.FinishPreparingForRuns();
        var game = Game.Instance!;
        var meta = _meta = MetaManager.Instance;
        if (DebugSettings.Current is { noLevelGenInHomeScreen: true })
            level?.EnterFirstWorld();
        level?.ResetPowerupSpawnState();
        game.ResetFlow();
        if (level != null)
        {
            // The current world's beat path starts again at its own start cell, at the level's starting game time.
            if (level.CurrentWorld is { } world)
            {
                var path = world.BeatPathCache;
                path.Clear(level.StartingGameTime, LevelConstants.PositionFromCell(path.StartCell));
            }
            level.StartingGameTime = 0f;
        }
        // What the player wears and owns now gives the run's passive abilities.
        _character?.CharacterEquipment?.RefreshAbilityModifiers();
        _character?.PowerupState.SetPetStats(meta.GameState.SelectedPet);
        var model = _character?.CharacterModel;
        if (model != null)
        {
            DressForRun(model, meta.GameState);
            model.DeactivateEyes();
        }
        Globals.CoinManager?.ResetScore();
        meta.KPIEventManager.PostEvent(KPI.Action.ActionEnter, Entity.Run, null, 1);
        Globals.AbilityManager?.PreRunSetup();

        var score = Globals.ScoreManager;
        var mechanics = Globals.AbilityModifiers;
        score.ResetScore();
        score.SetLevelMultiplier(meta.GameData.LevelsGameData.GetScoreMultiplierBonusForLevel(meta.GameState.Level));
        score.SetAbilityMultiplier(mechanics?.GetModifierValue(AbilityModifierType.ScoreMultiplierIncrease) ?? 0f);
        score.SetCollectionMultiplier(meta.GameState.ComputeCollectionScoreBonus());
        level?.PickupFlow?.LockSpawnRate();
        score.SetComboHitMultiplier(meta.Constants.ComboScoreMultiplier
            + (mechanics?.GetModifierValue(AbilityModifierType.ComboScoreBonusIncrease) ?? 0f));
        score.SetComboHitMultiplierCap(meta.Constants.ComboScoreMultiplierCap);
        score.PreviousHighScore = meta.GameState.HighScore;

        game.RestartRunRandom();
        _character?.MenuStateSetup();
        _enteringPlayAnimation.Begin(_timeBeforeStartMoving, _TimeFromZeroToMax, _startingSpeed);
        OnEnteringPlayState?.Invoke();
    }

    public void UpdateState() => _enteringPlayAnimation.UpdateAnimation();

    /// <summary>
    /// A selection changed since the hero was last dressed (class, armour or weapon) shows from this run on; an
    /// unchanged one keeps the built model.
    /// </summary>
    private static void DressForRun(CharacterModel model, GameState state)
    {
        var hero = state.SelectedCharacter;
        if (hero == null)
            return;
        var weapon = state.SelectedWeapon?.GearInfo?.AssetName ?? model.MeleeWeaponAssetName;
        if (model.CurrentClass == hero.CharacterData?.Class && weapon == model.MeleeWeaponAssetName && hero.HasSelectedArmorPieces(model.ArmorParts))
            return;
        CharacterHelper.BuildCharacterModel(model, state);
    }

    public void OnExit()
    {
        // The meta root the state entered with.
        _meta!.PreRunSetup();
        OnExitEnteringPlayState?.Invoke();
    }
}
