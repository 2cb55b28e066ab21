using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce.ads;

/// <summary>
/// The desktop's rewarded "video": a panel counting real seconds that ends by sending the reward message to the
/// receiver named, and only to a receiver that stayed to the end.
/// </summary>
public class DesktopAdLayerTests : GameEngineTest
{
    private sealed class Receiver : Behaviour
    {
        public int Rewards { get; private set; }

#pragma warning disable IDE1006 // the ad layer calls this name
        [Message]
        public void onReward() => Rewards++;
#pragma warning restore IDE1006
    }

    private readonly AdsManager _ads;

    // Taken in the body: the base constructor installs this test's session.
    public DesktopAdLayerTests() => _ads = GameContext.Current.Service<AdsManager>();

    private DesktopAdLayer Layer => _ads.Desktop!;

    [Fact]
    public void A_watched_video_counts_down_in_real_time_then_rewards_its_receiver_once_and_a_second_meanwhile_is_refused()
    {
        var receiver = Make<Receiver>("CurrencyTab");
        var other = Make<Receiver>("OtherTab");
        var completed = 0;
        var counts = new List<int>();
        Layer.OnChanged += () => counts.Add(Layer.SecondsLeft);

        _ads.ShowRewarded(() => completed++, "CurrencyTab");
        Assert.True(Layer.IsPlayingRewarded);
        Assert.False(Layer.ShowRewarded(null, "OtherTab"));
        Host.RunFrames(10, 0.1);
        Assert.Equal(0, receiver.Rewards);
        Host.RunUntil(() => !Layer.IsPlayingRewarded, 100, 0.1);

        Assert.Equal((1, 1, 0), (receiver.Rewards, completed, other.Rewards));
        Assert.Equal([3, 2, 1, 0], counts);
        Host.RunFrames(20, 0.1);
        Assert.Equal(1, receiver.Rewards);
    }

    [Fact]
    public void A_receiver_missing_or_hidden_before_the_end_gets_nothing_and_the_panel_goes()
    {
        var completed = 0;
        Assert.False(Layer.ShowRewarded(() => completed++, "NoSuchTab"));
        Assert.False(Layer.IsPlayingRewarded);

        var receiver = Make<Receiver>("CurrencyTab");
        Assert.True(Layer.ShowRewarded(() => completed++, "CurrencyTab"));
        Host.RunFrames(15, 0.1);
        receiver.SceneObject.SetActive(false);
        Host.RunFrames(30, 0.1);

        Assert.False(Layer.IsPlayingRewarded);
        Assert.Equal((0, 0), (receiver.Rewards, completed));
        receiver.SceneObject.SetActive(true);
        Assert.True(Layer.ShowRewarded(null, "CurrencyTab"));
    }
}
