using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>
/// The interface manager of the main scene: as the scene is created it starts the flow error handler, the in-run
/// notifications, the currency display and the view-models, in that order; as it starts it asks for the tutorial
/// helper; each frame it drives the chest shop's refresh, in unscaled time.
/// </summary>
public class UIManagerTests : GameEngineTest
{
    public UIManagerTests()
    {
        new GameSessionBuilder().Level(new TestLevelSources()).Tutorials(true).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
    }

    private static UIDataManager Data => GameContext.Current.Service<UIDataManager>();

    [Fact]
    public void The_scene_brings_up_the_interfaces_services_once_each_and_the_helper_as_it_starts()
    {
        var root = SceneObject.Find("UI Root")!;
        Assert.True(root.GetComponent<UIFlowErrorHandler>()!.IsInitialized);
        var notifications = root.GetComponentInChildren<UINotificationManager>(true)!;
        Assert.True(notifications.IsInitialized);
        Assert.Single(SceneObject.FindAllIncludingAssets<UIIngameController>(), c => c.SceneObject.Scene.IsLoaded);
        Host.Step();
        Assert.NotNull(NPCHelper.Instance);
    }

    [Fact]
    public void The_view_models_are_made_at_the_scenes_start_and_made_anew_by_a_second_initialisation()
    {
        var data = Data;
        var chests = data.ChestShopData;
        var missions = data.MissionsData;
        Assert.NotNull(data.BoostsData);
        Assert.Same(missions, UIMissionHelper.Instance.MissionsData);

        data.Initialize();

        Assert.NotSame(chests, data.ChestShopData);
        Assert.NotSame(missions, data.MissionsData);
        Assert.Same(data.MissionsData, UIMissionHelper.Instance.MissionsData);
        Assert.Same(data.ChestShopData, GameContext.Current.Service<ShopServices>().ChestShopData());
    }

    [Fact]
    public void The_chest_shop_refreshes_twice_a_second_each_frame_even_while_the_game_is_paused()
    {
        // Emptied, the view-model reports its count of free chests again at its next refresh.
        var chests = Data.ChestShopData;
        int refreshes = 0;
        chests.OnFreeChestsAmountChanged += () => refreshes++;
        Time.TimeScale = 0f;
        chests.ResetData();
        Host.RunUntil(() => refreshes == 1, 200);
        chests.ResetData();
        int frames = 0;
        while (refreshes == 1 && frames < 200)
        {
            Host.Step();
            frames++;
        }
        Time.TimeScale = 1f;
        Assert.Equal(2, refreshes);
        Assert.InRange(frames * Host.FrameDelta, 0.45f, 0.55f + Host.FrameDelta);
    }
}
