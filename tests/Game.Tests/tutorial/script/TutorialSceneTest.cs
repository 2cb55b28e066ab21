/*
 * Brings the main scene up to a settled start screen before each derived test, and offers
 * shortcuts to its controllers and taps on its widgets. Derived tests can therefore assume a menu
 * script is already running or due.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.script;

/// <summary>The main scene with its interface, in a session that teaches, waiting on the start screen.</summary>
public abstract class TutorialSceneTest : GameEngineTest
{
    protected TutorialSceneTest()
    {
        // The session and the in-memory preferences are set up before the scene loads, so its
        // components start with both in place.
        new GameSessionBuilder().Level(new TestLevelSources()).Tutorials(true).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);
        // Being in the Home state is not enough: the start screen must also be current and no
        // longer loading.
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen && !Screens.LoadingScreen, 50);
    }

    protected static UIScreenController Screens => UIScreenController.Instance!;

    protected static UITutorialScript Script => UITutorialScript.Instance!;

    protected static UITutorialBlocker Blocker => Script.Services.Blocker!;

    protected static SceneObject StartButton(string name) => Screens.CurrentScreen!.Transform.Find(name)!.SceneObject;

    protected static Vector2 ScreenPoint(SceneObject widget)
    {
        // Goes from world position to the interface root's local space, then to screen
        // coordinates, which is what the tap driver takes.
        var root = UIRoot.list[0];
        return root.ToScreen(root.Transform.InverseTransformPoint(widget.Transform.Position));
    }

    protected void Tap(SceneObject widget)
    {
        UIKitDriver.Tap(ScreenPoint(widget));
        Host.RunFrames(3);
    }
}
