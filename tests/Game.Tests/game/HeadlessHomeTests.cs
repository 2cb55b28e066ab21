/*
 * Plays a short game on the main scene with the listed path variables cleared, except HOME, which
 * points at a fresh temporary folder, and then checks that the folder is still empty. The
 * variables belong to the whole process, so the test saves them first and puts them back in the
 * finally block, whether it passes or fails.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Game;

/// <summary>A headless game keeps off the user's folders: a run and a save leave an empty home empty.</summary>
[Collection(GlobalStateCollection.Name)]
public class HeadlessHomeTests
{
    private static readonly string[] PathVariables =
        ["HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME", "MIRK_DATA_DIR", "MIRK_CACHE_DIR"];

    [Fact]
    public void A_headless_run_and_save_leave_an_empty_home_empty()
    {
        var home = Directory.CreateTempSubdirectory("mirk-home-");
        // An unset variable is stored as null, and setting null later removes it again, so the
        // restore also covers variables that were absent.
        var saved = PathVariables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            foreach (var variable in PathVariables)
                Environment.SetEnvironmentVariable(variable, null);
            Environment.SetEnvironmentVariable("HOME", home.FullName);
            using (var host = new HeadlessHost())
            {
                new GameSessionBuilder().Level(new TestLevelSources()).Install();
                Scenes.Load("Main");
                host.Step();
                var machine = GameStateMachine.Instance!;
                SceneObject.Find("UI Root")!.SetActive(false);
                host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
                host.RunFrames(50);
                MetaItems.MetaManager.Instance.SaveGameState();
                EngineLog.Log("written to the engine log");
                foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
                {
                    var root = component.SceneObject.Transform.Root.SceneObject;
                    // Components under one root lead to the same object, so it may already have
                    // been destroyed for an earlier component.
                    if (EngineObject.IsAlive(root))
                        EngineObject.DestroyNow(root);
                }
            }
            // Runs after the host is disposed, so files written while it shuts down count too;
            // selecting the paths makes a failure name them.
            Assert.Empty(home.EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Select(f => f.FullName));
        }
        finally
        {
            foreach (var (variable, value) in saved)
                Environment.SetEnvironmentVariable(variable, value);
            home.Delete(true);
        }
    }
}
