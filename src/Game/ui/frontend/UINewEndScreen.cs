/// <summary>The end of a run: its score and coins, and the home button.</summary>
public class UINewEndScreen : UIScreen
{
    private static readonly string[] EndActions = ["Home"];
    private readonly NumberText _score = new("Score: ");
    private readonly NumberText _coins = new("Coins: ");
    private int _runScore;

    public override UIScreenID screenID => UIScreenID.PREPARE_FOR_END_SCREEN;

    protected override string Title => "Run over";

    protected override string[] Actions => EndActions;

    protected override int LineCount => 2;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The score is reset when the death state is left; the run's total is the last one shown before that.
        _runScore = Globals.ScoreManager.Score;
    }

    protected override string Line(int index) => index == 0
        ? _score.For(_runScore)
        : _coins.For(MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun);

    public override void Press(int action) => Home();

    public override void OnBack() => Home();

    /// <summary>Switches to the home state.</summary>
    public void Home()
    {
        var machine = GameStateMachine.Instance;
        if (machine == null || !ReferenceEquals(machine.CurrentState, machine.Death) || machine.IsTransitioning)
            return;
        SceneObject.SetActive(false);
        machine.SwitchState(machine.Home);
    }
}
