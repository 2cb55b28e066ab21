using MetaItems;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// A game state received from the server replaces the player's at home: the flow error handler then enters home
/// again with fresh screens, so no cached screen keeps showing the state that was replaced.
/// </summary>
public class ReceivedGameStateTests : GameEngineTest
{
    [Fact]
    public void A_received_game_state_at_home_enters_home_again_with_a_fresh_start_screen()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        var screens = UIScreenController.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home) && screens.CurrentScreen is UIStartScreen && !screens.LoadingScreen, 40);
        var before = screens.CurrentScreen;
        var entered = new List<IGameState>();
        machine.OnGameStateChanged += entered.Add;

        var user = MetaManager.Instance.User;
        var server = new UserEntity
        {
            Id = "u1",
            Name = "Ayla",
            Split = "A",
            PushToken = "",
            LastUpdate = DateTimeUtils.ParseRFC3339("2027-01-02T03:04:05Z"),
            SocialsIds = new Dictionary<string, string>(),
        };
        user.ProcessSync(server, new GameStateEntity(user.GameState), new());
        Host.RunUntil(() => entered.Count > 0 && screens.CurrentScreen is UIStartScreen && !screens.LoadingScreen && !ReferenceEquals(screens.CurrentScreen, before), 120);

        Assert.Equal([machine.Home], entered);
        Assert.NotSame(before, screens.CurrentScreen);
        Assert.False(EngineObject.IsAlive(before!));
    }
}
