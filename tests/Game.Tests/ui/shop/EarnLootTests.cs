using System.Collections;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The earn loot pane's tiles over the main scene's player: a link's reward granted once after its wait, the wait
/// held while the game is paused, the social network tile's app-then-web attempt, and a rewarded link after a restart.
/// </summary>
public class EarnLootTests : GameEngineTest
{
    private readonly GameState _state;
    private readonly ShopServices _shop;
    private readonly List<string> _opened = new();
    private readonly List<IEnumerator> _routines = new();
    private float _now = 5f;

    public EarnLootTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _state = MetaManager.Instance.GameState;
        _shop = GameContext.Current.Service<ShopServices>();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private T Ready<T>(T tile)
        where T : UIEarnLootTile
    {
        // As the engine does, a started routine takes its first step at once.
        tile.StartRoutine = routine =>
        {
            if (routine.MoveNext())
                _routines.Add(routine);
        };
        tile.Refresh();
        return tile;
    }

    private UIEarnLootTile Plain() => Ready(new UIEarnLootTile(_shop, "googleplay", "https://play.example/mirk", _opened.Add, () => _now));

    private UIEarnLootFBTile Social() => Ready(new UIEarnLootFBTile(_shop, "facebook", "https://social.example/mirk", "1234", _opened.Add, () => _now));

    // One frame of every running routine after the clock moved on.
    private void Frame(float seconds)
    {
        _now += seconds;
        _routines.RemoveAll(r => !r.MoveNext());
    }

    [Fact]
    public void A_plain_tile_grants_its_reward_once_after_the_wait_even_when_the_link_did_not_open()
    {
        int essence = _state.Essence;
        var tile = Plain();
        Assert.Equal("x25", tile.RewardAmountText);
        Assert.False(tile.EarnLocked);

        tile.HandleOnLootEarnedButtonPressed();
        tile.HandleOnLootEarnedButtonPressed();
        Assert.True(tile.EarnLocked);
        Assert.Equal(["https://play.example/mirk"], _opened);
        Frame(1.5f);
        Assert.True(tile.IsRewardAvailable);
        Frame(0.6f);
        Frame(0f);
        Assert.Empty(_routines);
        Assert.Equal(essence + 25, _state.Essence);
        Assert.True(_state.HasProviderBeenRewarded("googleplay"));
        Assert.False(tile.IsRewardAvailable);
        Assert.True(tile.VisitShown);
        Assert.False(tile.EarnLootAssetsShown);
        Assert.False(tile.SubheadingShown);
        Assert.Equal(UIEarnLootTile.HeadingYWithoutReward, tile.HeadingY);

        // Visit opens the link again and grants nothing; a pane made after a restart opens without the reward.
        tile.HandleOnVisitButtonPressed();
        Frame(3f);
        Frame(0f);
        Assert.Equal(2, _opened.Count);
        Assert.Equal(essence + 25, _state.Essence);
        var again = Plain();
        Assert.True(again.EarnLocked);
        Assert.True(again.VisitShown);
        again.GiveReward();
        Assert.Equal(essence + 25, _state.Essence);
    }

    [Fact]
    public void The_wait_holds_while_the_game_is_paused_and_ends_after_the_player_returns()
    {
        var tile = Plain();
        tile.HandleOnLootEarnedButtonPressed();
        tile.OnApplicationPause(true);
        Frame(5f);
        Frame(5f);
        Assert.Single(_routines);
        Assert.True(tile.IsRewardAvailable);
        tile.OnApplicationPause(false);
        Frame(0f);
        Assert.Empty(_routines);
        Assert.False(tile.IsRewardAvailable);
    }

    [Fact]
    public void The_social_tile_tries_the_app_then_the_web_and_rewards_only_when_one_took_the_player_away()
    {
        int essence = _state.Essence;
        using var log = new LogCapture();
        var tile = Social();
        tile.HandleOnLootEarnedButtonPressed();
        Frame(2.1f);
        Assert.Equal(["fb://page/1234", "https://social.example/mirk"], _opened);
        Frame(2.1f);
        Frame(0f);
        Assert.Empty(_routines);
        Assert.False(tile.NativeResult);
        Assert.Contains("Opening url did not seceed!", log.Warnings);
        Assert.Equal(essence, _state.Essence);
        Assert.True(tile.EarnLocked);
        Assert.True(tile.IsRewardAvailable);

        // Shown again, the pane unlocks it; this time the app comes to the front and the web page is not tried.
        _opened.Clear();
        tile.Refresh();
        tile.HandleOnLootEarnedButtonPressed();
        tile.OnApplicationPause(true);
        Frame(3f);
        tile.OnApplicationPause(false);
        Frame(0f);
        Frame(0f);
        Assert.Empty(_routines);
        Assert.Equal(["fb://page/1234"], _opened);
        Assert.Equal(essence + 50, _state.Essence);
        Assert.True(tile.VisitShown);
    }
}
