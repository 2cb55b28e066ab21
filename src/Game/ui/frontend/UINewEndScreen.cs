/// <summary>The end of a run: its score and coins, and the home button.</summary>
public class UINewEndScreen : UIScreen
{
    private static readonly string[] EndActions = ["Home"];
    private readonly NumberText _score = new("Score: ");
    private readonly NumberText _coins = new("Coins: ");
    private int _runScore;
    private readonly List<string> _missionLines = new();

    public override UIScreenID screenID => UIScreenID.PREPARE_FOR_END_SCREEN;

    protected override string Title => "Run over";

    protected override string[] Actions => EndActions;

    protected override int LineCount => 2 + _missionLines.Count;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The score is reset when the death state is left; the run's total is the last one shown before that.
        _runScore = Globals.ScoreManager.Score;
        // The missions' progress and those the run completed, from the run summary; made once, drawn every frame.
        _missionLines.Clear();
        var meta = MetaItems.MetaManager.Instance;
        var missions = meta.GameState.Missions;
        _missionLines.Add("Missions: " + missions.MissionProgress + "/" + missions.MissionTargetProgress);
        foreach (var completed in meta.RunSummaryContext.CompletedMissionsInRun)
            _missionLines.Add("Mission complete: " + completed.Mission.MissionID);
    }

    protected override string Line(int index) => index switch
    {
        0 => _score.For(_runScore),
        1 => _coins.For(MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun),
        _ => _missionLines[index - 2],
    };

    /// <summary>The mission lines shown under the score and coins.</summary>
    public IReadOnlyList<string> MissionLines => _missionLines;

    public override void Press(int action) => Home();

    public override void OnBack() => Home();

    /// <summary>Switches to the home state.</summary>
    public void Home()
    {
        var machine = GameStateMachine.Instance;
        if (machine == null || !ReferenceEquals(machine.CurrentState, machine.Death) || machine.IsTransitioning)
            return;
        SceneObject.SetActive(false);
        // The run-end steps: the daily quest's claim, then the missions (a level-up when they are all done).
        var meta = MetaItems.MetaManager.Instance;
        new MetaItems.ClaimDailyRewardFlow().Execute(meta.GameState, () =>
            new MetaItems.MissionStatusFlow(meta.GameState, meta.RunSummaryContext).Execute(() => machine.SwitchState(machine.Home)));
    }
}
