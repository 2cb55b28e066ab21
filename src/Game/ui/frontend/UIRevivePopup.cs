/// <summary>The revive question after a fatal hit: revive, or let the run end.</summary>
public class UIRevivePopup : UIPopup
{
    private static readonly string[] ReviveActions = ["Revive", "No thanks"];
    private readonly NumberText _score = new("Score: ");

    public override UIPopupID popupID => UIPopupID.REVIVE_POPUP;

    protected override string Title => "Revive?";

    protected override string[] Actions => ReviveActions;

    protected override int LineCount => 1;

    protected override string Line(int index) => _score.For(Globals.ScoreManager.Score);

    public override void Press(int action)
    {
        if (action == 0)
            Revive();
        else
            Decline();
    }

    public override void OnBack() => Decline();

    public void Revive()
    {
        ReviveState.EnterReviveState(false, true);
        Close();
    }

    /// <summary>Closed without a revive: the run ends.</summary>
    public void Decline()
    {
        Close();
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.Death);
    }
}
