/// <summary>The start screen: its play action starts a run.</summary>
public class UIStartScreen : UIScreen
{
    private static readonly string[] StartActions = ["Play"];
    private readonly NumberText _highScore = new("High score: ");

    public override UIScreenID screenID => UIScreenID.START_SCREEN;

    protected override string Title => "Mirk";

    protected override string[] Actions => StartActions;

    protected override int LineCount => 1;

    protected override string Line(int index) => _highScore.For(MetaItems.MetaManager.Instance.GameState.HighScore);

    public override void Press(int action) => Play();

    /// <summary>Hides the social-linking dialogue if it is shown and returns true; the desktop start screen has none, so false.</summary>
    public bool HideStartScreenDialogueIfAny() => false;

    /// <summary>Switches to the entering-play state.</summary>
    public void Play()
    {
        var machine = GameStateMachine.Instance;
        if (machine != null && ReferenceEquals(machine.CurrentState, machine.Home) && !machine.IsTransitioning)
        {
            Globals.MenuAudio?.PlayStartGame();
            machine.SwitchState(machine.EnteringPlay);
            SceneObject.SetActive(false);
        }
    }
}
