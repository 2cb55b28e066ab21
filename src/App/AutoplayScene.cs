using System.Globalization;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The main scene with the autoplay bot placed on it: from the first frame of each run the bot plays, and when the
/// runner falls the program prints the run's tally ("Autoplay: the run ended after N frames: kills K, coins C,
/// score S"). Press Play as a player would; with <c>--seed</c> the run is the same every time.
/// </summary>
public static class AutoplayScene
{
    public const string Name = "autoplay";

    public static SceneLoadOperation Load() =>
        MainSceneLoader.LoadThen(() => new SceneObject("Autoplay").AddComponent<AutoplayPlacer>());
}

/// <summary>Places the bot on the run the first frame of play, binding it to the runner, and reports each run's end.</summary>
public sealed class AutoplayPlacer : Behaviour
{
    private BotV3? _bot;
    private bool _playing;
    private int _playFrames;

    protected override void Update()
    {
        var machine = GameStateMachine.Instance;
        if (machine == null)
            return;
        bool playing = ReferenceEquals(machine.CurrentState, machine.Play);
        if (playing && _bot == null && global::Character.Instance is { } hero && Globals.CharacterMotion is { } motion && Globals.Level is { } level)
        {
            _bot = new SceneObject("Autoplay Bot").AddComponent<BotV3>();
            _bot.Bind(hero, motion, machine.Play.CharacterInputHandler, level);
            Console.WriteLine("Autoplay: the bot plays the run");
        }
        if (playing)
            _playFrames++;
        if (_playing && machine.CurrentState is EnteringDeathState)
        {
            var meta = MetaItems.MetaManager.Instance;
            Console.WriteLine("Autoplay: the run ended after " + _playFrames.ToString(CultureInfo.InvariantCulture) + " frames: kills "
                + meta.StatCollector.EnemiesKilled.ToString(CultureInfo.InvariantCulture) + ", coins "
                + (Globals.CoinManager?.CollectedCoins ?? 0).ToString(CultureInfo.InvariantCulture) + ", score "
                + Globals.ScoreManager.Score.ToString(CultureInfo.InvariantCulture));
        }
        _playing = playing;
    }
}
