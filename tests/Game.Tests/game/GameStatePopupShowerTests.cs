using System.Reflection;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>The revive popup's opening after a fatal hit in the main scene with its interface.</summary>
public class GameStatePopupShowerTests : GameEngineTest
{
    [Fact]
    public void The_popup_opens_a_second_of_game_time_after_each_death_and_waiting_allocates_nothing()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        // Essence enough for the revives the test buys.
        MetaItems.MetaManager.Instance.GameState.AddCurrency(MetaItems.CurrencyType.Essence, 1000);
        var shower = SceneObject.FindFirst<GameStatePopupShower>(true)!;
        // The shower's listener to the entering-death state, called as the state is entered.
        var listeners = (Action)typeof(EnteringDeathState).GetField("OnStateEntered", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(machine.EnteringDeath)!;
        var startWait = (Action)Array.Find(listeners.GetInvocationList(), d => ReferenceEquals(d.Target, shower))!;

        for (var death = 1; death <= 2; death++)
        {
            Host.RunFrames(30);
            Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
            Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.EnteringDeath), 10);
            var entered = Time.GameTime;
            Host.RunUntil(() => SceneObject.FindFirst<UIRevivePopup>() is { IsOpen: true }, 200);
            Assert.InRange(Time.GameTime - entered, 0.999f, 1f + 1.5f * Host.FrameDelta);
            Host.Input.TapKey(Key.Return);
            Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
        }
        // Started again as a death starts it: the death makes the wait's routine, and its frames allocate nothing.
        startWait();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
