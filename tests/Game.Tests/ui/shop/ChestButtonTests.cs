using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The start screen's chest button: it stands once the chest shop and the free gift are unlocked, follows the
/// interface's chest shop view-model (bubble, glow and height while a chest is free; the countdown once it was
/// taken) and opens the shop on its chests tab with the way back to the start screen.
/// </summary>
public class ChestButtonTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;

    public ChestButtonTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _state = MetaManager.Instance.GameState;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private UIStartScreen ShowStartScreen()
    {
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen, 20);
        _screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen, 20);
        Host.Step();
        return Assert.IsType<UIStartScreen>(_screens.CurrentScreen);
    }

    private static SceneObject Part(SceneObject button, string path) => button.Transform.Find(path)!.SceneObject;

    private void UnlockChests()
    {
        _state.Level = 20;
        _state.CatchUpWithUnlocks();
        Assert.True(_state.Features.IsUnlocked(FeatureUnlock.ChestsShop) && _state.Features.IsUnlocked(FeatureUnlock.FreeGift));
    }

    [Fact]
    public void The_button_stands_only_once_both_features_are_unlocked_and_shows_no_free_chest_of_the_shipped_data()
    {
        var button = ShowStartScreen().Transform.Find(UIChestShopHelper.ButtonName)!.SceneObject;
        Assert.False(button.ActiveSelf);

        UnlockChests();
        var helper = ShowStartScreen().Transform.Find(UIChestShopHelper.ButtonName)!.SceneObject.GetComponent<UIChestShopHelper>()!;
        Assert.True(button.ActiveSelf);
        Assert.Equal("Chests", Part(button, "Caption").GetComponent<UILabel>()!.text);
        // The shipped free gift is a choice item, not a chest on sale: nothing is free, nothing counts down.
        Assert.False(Part(button, "Bubble").GetComponent<UISprite>()!.enabled);
        Assert.False(Part(button, UIChestShopHelper.ReadyName).ActiveSelf);
        Assert.True(Part(button, UIChestShopHelper.NotReadyName).ActiveSelf);
        Assert.Equal("", helper.TimeToFreeText);
        Assert.Equal(UIChestShopHelper.WidgetHeightWhenFreeChestUnavailable, helper.ButtonWidget!.height);
    }

    [Fact]
    public void A_free_chest_lights_the_button_and_once_taken_its_countdown_runs_from_the_shared_view_model()
    {
        UnlockChests();
        _state.GameData.Rewards.DeserializeData(new JSONObject("""
            {"timedReward": {"dailyCap": 3, "reward": {"id": "chest_wooden", "type": 5}, "cooldown": [3600, 7200]}}
            """));
        // The player's record is made again over the new data, as a load of the saved state makes it.
        _state.TimedRewards.Deserialize(_state.TimedRewards.Serialize());
        var data = UIDataManager.Instance.ChestShopData;
        var wooden = data.GetShopChests().Single(c => c.HasTimedReward);
        var start = ShowStartScreen();
        var button = start.Transform.Find(UIChestShopHelper.ButtonName)!.SceneObject;
        var helper = button.GetComponent<UIChestShopHelper>()!;
        Host.RunFrames(40);

        Assert.Equal(1, data.GetNumberOfFreeChestsAvailable());
        Assert.True(Part(button, "Bubble").GetComponent<UISprite>()!.enabled);
        Assert.Equal("1", Part(button, "Bubble/Count").GetComponent<UILabel>()!.text);
        Assert.True(Part(button, UIChestShopHelper.ReadyName).ActiveSelf);
        Assert.False(Part(button, UIChestShopHelper.NotReadyName).ActiveSelf);
        Assert.Equal(UIChestShopHelper.WidgetHeightWhenFreeChestAvailable, helper.ButtonWidget!.height);

        // Taken now, the next refresh counts the hour down on the button.
        wooden.TimedReward!.UpdateLastRewardTime(DateTimeUtils.GetNow());
        Host.RunFrames(40);
        Assert.False(Part(button, "Bubble").GetComponent<UISprite>()!.enabled);
        Assert.False(Part(button, UIChestShopHelper.ReadyName).ActiveSelf);
        Assert.True(Part(button, UIChestShopHelper.NotReadyName).ActiveSelf);
        Assert.Equal(wooden.TimeLeftL10N, helper.TimeToFreeText);
        Assert.NotEqual("", helper.TimeToFreeText);
        Assert.Equal(UIChestShopHelper.WidgetHeightWhenFreeChestUnavailable, helper.ButtonWidget.height);
    }

    [Fact]
    public void Pressing_it_opens_the_shops_chests_tab_and_back_returns_to_the_start_screen()
    {
        UnlockChests();
        var start = ShowStartScreen();
        var button = start.Transform.Find(UIChestShopHelper.ButtonName)!.SceneObject;
        int index = start.Buttons.ToList().FindIndex(b => b.SceneObject == button);
        using var log = new LogCapture();

        start.Press(index);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 2 }, 40);
        Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        Assert.Empty(log.Errors);

        _screens.SceneObject.GetComponent<UIBackHandler>()!.BackHelper.GoBack();
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen, 40);
        Assert.Same(start, _screens.CurrentScreen);
    }
}
