/// <summary>
/// The debug root's autoplay switch: while a bot is chosen, that bot plays every run from its first frame of play,
/// bound to the scene's runner; choosing none removes it. The debug menu's "Autoplay" lines choose.
/// </summary>
public class DebugAutoplay : Behaviour
{
    public enum BotKind
    {
        None = 0,
        BotV2 = 2,
        BotV3 = 3,
    }

    [Serialized] private BotKind _bot;
    private Behaviour? _playing;

    public BotKind Bot
    {
        get => _bot;
        set => _bot = value;
    }

    /// <summary>The bot playing now; none while no bot is chosen or no run has started.</summary>
    public Behaviour? Playing => _playing;

    protected override void Update()
    {
        if (_playing != null && (_bot == BotKind.None || (_bot == BotKind.BotV2) != _playing is BotV2))
        {
            Destroy(_playing.SceneObject);
            _playing = null;
        }
        if (_bot == BotKind.None || _playing != null)
            return;
        var machine = SceneObject.FindFirst<GameStateMachine>();
        if (machine == null || !ReferenceEquals(machine.CurrentState, machine.Play))
            return;
        if (SceneObject.FindFirst<Character>() is not { } hero || SceneObject.FindFirst<CharacterMotion>() is not { } motion
            || SceneObject.FindFirst<Level>() is not { } level)
            return;
        var holder = new SceneObject("Autoplay " + _bot);
        if (_bot == BotKind.BotV2)
        {
            var bot = holder.AddComponent<BotV2>();
            bot.Bind(hero, motion, machine.Play.CharacterInputHandler, level);
            _playing = bot;
        }
        else
        {
            var bot = holder.AddComponent<BotV3>();
            bot.Bind(hero, motion, machine.Play.CharacterInputHandler, level);
            _playing = bot;
        }
        EngineLog.Log("Autoplay: " + _bot + " plays the run");
    }
}
