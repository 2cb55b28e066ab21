using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce.ads;

/// <summary>
/// The desktop's stand-in for the channel's adverts: the interstitial card one second after it is asked for, closable
/// after three; none while ads are switched off or a tutorial runs, and at most one in the interval; the rewarded card's five-second count and its early close; the
/// "Quit?" prompt of the channel's exit.
/// </summary>
public class DesktopAdLayerTests : GameEngineTest
{
    private sealed class Receiver : Behaviour
    {
        public int Rewards;

#pragma warning disable IDE1006 // the ad layer calls the receiver's method by this name
        [Message]
        public void onReward() => Rewards++;
#pragma warning restore IDE1006
    }

    [Fact]
    public void An_interstitial_comes_a_second_later_and_closes_only_after_it_has_stood_three_seconds()
    {
        var layer = new DesktopAdLayer();
        layer.ShowInterstitial("game_js");
        Host.RunFrames(50, 0.016);
        layer.Tick();
        Assert.Null(layer.InterstitialPlacement);
        Assert.True(layer.InterstitialPending);

        Host.RunFrames(20, 0.016);
        layer.Tick();
        Assert.Equal("game_js", layer.InterstitialPlacement);
        Assert.True(layer.AnyCardShown);
        Assert.Equal(3, layer.InterstitialSecondsLeft);
        Assert.False(layer.CloseInterstitial());

        Host.RunFrames(130, 0.016);
        Assert.False(layer.CanCloseInterstitial);
        Assert.Equal(1, layer.InterstitialSecondsLeft);
        Host.RunFrames(60, 0.016);
        Assert.True(layer.CloseInterstitial());
        Assert.Null(layer.InterstitialPlacement);
        Assert.False(layer.AnyCardShown);
    }

    [Fact]
    public void With_ads_switched_off_an_interstitial_never_comes()
    {
        bool off = true;
        var layer = new DesktopAdLayer(() => off);
        layer.ShowInterstitial("game_kbx");
        Host.RunFrames(120, 0.016);
        layer.Tick();
        Assert.False(layer.InterstitialPending);
        Assert.Null(layer.InterstitialPlacement);
    }

    [Fact]
    public void No_card_comes_while_a_tutorial_runs_and_one_comes_at_most_once_in_the_interval()
    {
        bool tutorial = true;
        var layer = new DesktopAdLayer(null, () => tutorial, () => 10f);
        layer.ShowInterstitial("game_sd");
        Assert.False(layer.InterstitialPending);

        // A tutorial that begins within the card's second drops it too.
        tutorial = false;
        layer.ShowInterstitial("game_sd");
        Assert.True(layer.InterstitialPending);
        tutorial = true;
        Host.RunFrames(70, 0.016);
        layer.Tick();
        Assert.Equal((false, null), (layer.InterstitialPending, layer.InterstitialPlacement));

        tutorial = false;
        layer.ShowInterstitial("game_sd");
        Host.RunFrames(70, 0.016);
        layer.Tick();
        Assert.Equal("game_sd", layer.InterstitialPlacement);
        // Asked again while it stands, and within ten seconds of it: dropped.
        layer.ShowInterstitial("game_kbx");
        Assert.False(layer.InterstitialPending);
        Host.RunFrames(200, 0.016);
        Assert.True(layer.CloseInterstitial());
        layer.ShowInterstitial("game_kbx");
        Assert.False(layer.InterstitialPending);

        // Ten seconds after the card came, the next one may come.
        Host.RunFrames(450, 0.016);
        layer.ShowInterstitial("game_js");
        Assert.True(layer.InterstitialPending);
        Host.RunFrames(70, 0.016);
        layer.Tick();
        Assert.Equal("game_js", layer.InterstitialPlacement);
    }

    [Fact]
    public void A_rewarded_card_counts_five_seconds_to_its_reward_and_closed_early_reports_failure_and_grants_nothing()
    {
        var receiver = new SceneObject("VideoReceiver").AddComponent<Receiver>();
        var layer = new DesktopAdLayer();
        int completed = 0, failed = 0;
        Assert.True(layer.ShowRewarded(() => completed++, "VideoReceiver", () => failed++));
        Assert.Equal(DesktopAdLayer.RewardedSeconds, layer.SecondsLeft);
        Assert.Equal(5, DesktopAdLayer.RewardedSeconds);
        Host.RunFrames(40, 0.05);
        Assert.True(layer.IsPlayingRewarded);
        layer.CloseRewarded();
        Host.RunFrames(120, 0.05);
        Assert.Equal((0, 1, 0), (completed, failed, receiver.Rewards));
        Assert.False(layer.IsPlayingRewarded);

        // Watched to its end: the receiver hears onReward once and the delegate runs once.
        Assert.True(layer.ShowRewarded(() => completed++, "VideoReceiver", () => failed++));
        Host.RunFrames(90, 0.05);
        Assert.True(layer.IsPlayingRewarded);
        Host.RunFrames(30, 0.05);
        Assert.Equal((1, 1, 1), (completed, failed, receiver.Rewards));
        layer.CloseRewarded();
        Assert.Equal(1, failed);
    }

    [Fact]
    public void The_channel_exit_asks_Quit_and_no_closes_the_prompt()
    {
        var ads = new AdsManager(new DesktopAdLayer());
        ads.ExitGame();
        Assert.True(ads.Desktop!.QuitPromptShown);
        ads.ExitGame();
        ads.Desktop.AnswerQuitPrompt(false);
        Assert.False(ads.Desktop.QuitPromptShown);
        Assert.False(ads.Desktop.AnyCardShown);
    }
}
