using Mirk.Engine;

namespace Mirk.App;

/// <summary>Once the run has played for <see cref="PlayFrames"/> frames, the hero takes a runestone, as a pickup of one would hand it over.</summary>
public sealed class BonusTestRunestone : Behaviour
{
    public const int PlayFrames = 120;

    private int _playFrames;
    private bool _taken;

    protected override void Update()
    {
        var machine = GameStateMachine.Instance;
        if (_taken || machine == null || !ReferenceEquals(machine.CurrentState, machine.Play) || ++_playFrames < PlayFrames)
            return;
        _taken = true;
        if (BonusTimeManager.Current is not { } bonus)
        {
            EngineLog.LogError("The bonus test scene has no bonus-time manager");
            return;
        }
        bonus.CollectRunestone(bonus.GetRunestoneIndex());
        EngineLog.Log("Bonus test: runestone taken");
    }
}
