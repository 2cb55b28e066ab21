/// <summary>
/// The home scene's set: the hero's and the camera's anchors and the environment. Its loading show is not built
/// yet: once the loading state has brought up its statistics, it switches the machine to the home state.
/// </summary>
public class MainMenuBackground : Behaviour
{
    public Transform? CharacterRoot;
    public Transform? CameraHomePosition;
    public SceneObject? Environment;

    private LoadingGameState? _loading;
    private bool _switched;

    /// <summary>Resets the intro animation; there is none to reset yet.</summary>
    public void ResetIntroAnimation()
    {
    }

    protected override void Update()
    {
        if (_switched)
            return;
        var machine = GameStateMachine.Instance;
        _loading ??= machine?.LoadingGameState;
        if (machine == null || _loading == null || !_loading.StatsInitDone || !ReferenceEquals(machine.CurrentState, _loading))
            return;
        _switched = true;
        if (!machine.IsTransitioning)
            machine.SwitchState(machine.Home);
    }
}
