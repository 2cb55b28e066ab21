using MetaItems;

/// <summary>The end of the run: the run's results are applied and saved; with no interface root the game goes home by itself.</summary>
public class DeathState : Behaviour, IGameState
{
    private MetaManager? _metaManager;

    /// <summary>How the run ended; the pause popup's quit sets <c>Surrender</c>. Back to <c>Death</c> after each run.</summary>
    public MetaManager.RunFinishType RunFinishType = MetaManager.RunFinishType.Death;

    /// <summary>Raised at the end of entry.</summary>
    public event Action? OnStateEntered;

    // The scene's hero and its camera, read where they are used.
    private static Character? Hero => Character.Instance;
    private static CharacterCamera? Camera => Globals.CharacterCamera;

    public void OnInit() => _metaManager = MetaManager.Instance;

    public void OnEnter()
    {
        if (Camera is { } camera)
            camera.Enabled = false;
        Globals.AbilityManager?.PostRunActions();
        PowerupManager.Current?.RemoveGracePeriodeAbility();
        Globals.MainMenuBackground?.ResetIntroAnimation();
        if (VaroInput.Instance is { } input && IsAlive(input))
            input.AcceptInput = false;
        var level = Globals.Level;
        if (level != null && level.CurrentWorld is { } world)
        {
            world.Clear();
            world.LevelGenerator.Trim();
            level.PickupSpawner?.ResetState(world);
        }
        if (!(QualityManager.Instance?.IsSupported(QualityFeature.FlowObjectCaching) ?? false))
            SpawnPoolManager.Instance?.Trim();
        if (!UIRoot.AnyActive())
        {
            var machine = GameStateMachine.Instance!;
            machine.SwitchState(machine.Home);
        }
        var motion = Globals.CharacterMotion;
        if (motion != null && motion.SceneObject.GetComponent<CharacterMotor>() != null)
        {
            motion.ResetState();
            motion.Teleport(new System.Numerics.Vector3(0f, 0f, -5f));
        }
        FinalizeRun();
        Character.InstanceOrNull?.ResetCharacterPowerup();
        OnStateEntered?.Invoke();
    }

    public void FinalizeRun()
    {
        var meta = _metaManager ?? MetaManager.Instance;
        if (RunFinishType == MetaManager.RunFinishType.Surrender && Hero is { } hero)
            meta.AnalyticsManager.RunAnalytics.AddPlayerDiedEvent(hero.CreatePlayerDiedEvent(meta.GameState, null, "player_quit"));
        Globals.ComboManager.FinishCombo();
        meta.PostRunActions(RunFinishType);
        Globals.BoostManager?.PostRunActions();
        meta.AnalyticsManager.Flush();
        RunFinishType = MetaManager.RunFinishType.Death;
    }

    public void UpdateState()
    {
    }

    public void OnExit()
    {
        Globals.ScoreManager.ResetScore();
        Hero?.AvailableTargets.ResetTargetList();
        if (Camera is { } camera)
            camera.Enabled = true;
    }
}
