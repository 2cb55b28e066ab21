/// <summary>
/// The first bot's settings object: two switches, to complete the tutorial and to play by itself, that nothing reads
/// any more; the playing bots are <see cref="BotV3"/> and <see cref="BotV2"/>.
/// </summary>
public class Bot : Behaviour
{
    [Serialized] private bool _autoCompleteTutorial = true;
    [Serialized] private bool _autonomousBehavior = true;

    public bool AutoCompleteTutorial => _autoCompleteTutorial;

    public bool AutonomousBehavior => _autonomousBehavior;
}
