/*
 * Awake looks up the game and the state machine once; Update then polls them and rewrites the
 * label only when the whole second differs from the remembered one.
 */
using System.Globalization;

/// <summary>Shows the run's game time in whole seconds while a run is on; empty at home.</summary>
public class GameTimeDebug : Behaviour
{
#pragma warning disable IDE1006 // The scene data names the label as the design does.
    [Serialized] private UILabel? gameTimeLabel;
#pragma warning restore IDE1006
    private global::Game? _game;
    private GameStateMachine? _machine;
    private int _lastGameTime;

    public UILabel? GameTimeLabel
    {
        get => gameTimeLabel;
        set => gameTimeLabel = value;
    }

    protected override void Awake()
    {
        _game = SceneObject.FindFirst<global::Game>();
        _machine = SceneObject.FindFirst<GameStateMachine>();
    }

    protected override void Update()
    {
        if (gameTimeLabel == null || _game == null)
            return;
        // With no state machine found the test is false, so the time is shown.
        if (_machine?.CurrentState is HomeState)
        {
            gameTimeLabel.text = "";
            return;
        }
        // A GameTime of 12.9 gives 12, so the text stands until 13 is reached.
        int t = (int)MathF.Floor(_game.GameTime);
        if (t == _lastGameTime)
            return;
        _lastGameTime = t;
        gameTimeLabel.text = string.Format(CultureInfo.InvariantCulture, "GameTime: {0}", t);
    }
}
