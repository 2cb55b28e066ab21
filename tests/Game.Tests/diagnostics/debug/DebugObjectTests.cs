/*
 * Checks the debug object twice: created alone from its resource template, and as part of the
 * running main scene. The first test reads the switch values the template carries and draws a
 * gesture that unlocks the log viewer. The second follows an engine log line into the viewer's
 * store and compares prices with the player's gold. The log store hangs on a global manager, so
 * the first test puts a detached one in its place and restores the old one in a finally block.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;

namespace Mirk.Game.Tests.Diagnostics.Debug;

/// <summary>The shipped debug object: the release values of the switches, and the viewer its gesture unlocks.</summary>
public class DebugObjectTests : GameEngineTest
{
    [Fact]
    public void The_shipped_debug_object_holds_the_release_values_and_unlocks_its_viewer()
    {
        Preferences.UseInMemory();
        var previous = LogManager.Instance.LogStorage;
        LogManager.Instance.LogStorage = DefaultLogStorage.CreateDetached(new LogSettings());
        try
        {
            using var log = new LogCapture();
            var template = Resources.Load<SceneObject>("Debug/DebugObject");
            Assert.NotNull(template);
            var debugObject = EngineObject.Instantiate(template);
            Assert.Empty(log.Errors);

            var debug = DebugSettings.Instance!;
            Assert.Same(debugObject, debug.SceneObject);
            Assert.True(debug.UseCurrency);
            Assert.True(debug.BonusTimeEnabled);
            Assert.True(debug.Backend.UseMockBackend);
            Assert.False(debug.Backend.ForceConflict);
            Assert.False(debug.ClearPlayerPrefsOnLoad);
            Assert.Equal(ServerUrlType.Dynamic, debug.Backend.ServerUrlType);
            Assert.Equal(20f, debug.SwipeDownwardsWeight);

            var viewer = debugObject.GetComponent<LogGUI>()!;
            Assert.Same(viewer, debugObject.GetComponent<LogGUIEventListener>()!.Viewer);
            Host.Step();
            Assert.False(viewer.IsUnlocked);
            // The "Z" of the gesture, from the top left to the bottom right.
            var points = new[] { new Vector2(128, 648), new Vector2(1152, 648), new Vector2(128, 72), new Vector2(1152, 72) };
            Host.Input.Press(0, points[0]);
            Host.Step();
            for (var i = 1; i < points.Length; i++)
            {
                // Each stroke is split into ten moves with a frame after each, so the gesture sees
                // a path and not a jump between corners. The first stroke covers 1152 - 128 = 1024
                // units, or 102.4 per frame.
                for (var s = 1; s <= 10; s++)
                {
                    Host.Input.Move(0, Vector2.Lerp(points[i - 1], points[i], s / 10f));
                    Host.Step();
                }
            }
            Assert.True(viewer.IsUnlocked);
            // The gesture component is off once the viewer is unlocked; the scene test below finds
            // it on at the start.
            Assert.False(debugObject.GetComponent<GestureUnlock>()!.Enabled);
        }
        finally
        {
            LogManager.Instance.LogStorage = previous;
        }
    }

    [Fact]
    public void The_main_scene_starts_the_log_store_feeds_it_every_frame_and_spends_currency()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();

        var debug = DebugSettings.Instance!;
        Assert.Equal("Debug", debug.SceneObject.Name);
        Assert.True(debug.UseCurrency);
        Assert.True(debug.BonusTimeEnabled);
        Assert.NotNull(debug.SceneObject.GetComponent<LogGUI>());
        Assert.NotNull(debug.SceneObject.GetComponent<LogGUIEventListener>());
        Assert.True(debug.SceneObject.GetComponent<GestureUnlock>()!.Enabled);
        Assert.IsType<LogPlatformEngine>(LogCategory.LogEngine);

        // A line the game writes straight to the engine's log reaches the viewer's store at the next frame.
        var store = LogManager.Instance.LogStorage;
        // The probe text is specific to this test, so lines logged while the scene loads can't
        // satisfy the search.
        EngineLog.Log("main scene capture probe");
        Host.Step();
        Assert.Contains(store.GetLogs(), e => e.Condition.Contains("main scene capture probe", StringComparison.Ordinal));

        var state = MetaManager.Instance.GameState;
        static ShopItem Offer(int gold) => new(new JSONObject(
            "{\"item\": {\"id\": \"gold_small\"}, \"price\": {\"currency\": " + (int)CurrencyType.Gold + ", \"amount\": " + gold + "}}"), "offer");
        var priceless = Offer(0);
        // One more than the player owns, so the offer is too dear whatever the starting balance
        // is.
        var dear = Offer(state.Gold + 1);
        Assert.True(state.CanAffordShopItem(priceless));
        Assert.False(state.CanAffordShopItem(dear));
    }
}
