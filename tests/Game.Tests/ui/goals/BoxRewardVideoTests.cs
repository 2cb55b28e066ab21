/*
 * Drives the box opening popup frame by frame and checks which buttons it offers and what ends up
 * in the player's state. Most tests call Build, which fills the shared fields from small in-memory
 * tables, then OpenToReward, which needs those fields and returns the popup with its reward
 * showing. They then press buttons by index and compare captions, gold and the count of done
 * callbacks. The session test and the wooden chest test load the Main scene instead and work on
 * the services and state found there.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// A box that gives a choice of 100 gold, or 500 after a rewarded video: the box shows the base amount with the
/// next button and the watch-video button; the desktop's video watched to its end grants the video's choice in place
/// of the base one, and the next button alone grants the base choice. Without an ad layer, or for a plain currency,
/// only the next button shows.
/// </summary>
public class BoxRewardVideoTests : GameEngineTest
{
    private GameState _state = null!;
    private UIPopupController _popups = null!;
    private RewardHelper _rewards = null!;
    private AdsManager _ads = null!;
    private UIOverlayController _overlays = null!;

    /// <summary>
    /// With videos left null the watch button is offered as soon as the reward shows; a SlowVideos
    /// source holds it back until the test answers.
    /// </summary>
    private void Build(bool withAds, IRewardedVideoSource? videos = null)
    {
        // Each chest has a single loot entry, so its draw is certain whatever the random stream
        // holds. The gift's two choices differ by requirement, 0 for 100 gold and 1 for 500, and
        // 500 / 100 gives the "5x" in the button's caption.
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g100': {'currency': 1, 'amount': 100}, 'g500': {'currency': 1, 'amount': 500}}"),
            ["choiceitems"] = J("{'gift': {'choices': [{'item': {'id': 'g100', 'type': 1}, 'requirement': 0}, {'item': {'id': 'g500', 'type': 1}, 'requirement': 1}]}}"),
            ["gachaboxes"] = J("{'gift_chest': {'assetId': 'gachabox_chest_wooden', 'type': 0, 'lootContents': [{'weight': 1, 'id': 'gift', 'type': 8}]}," +
                "'gold_chest': {'assetId': 'gachabox_chest_wooden', 'type': 0, 'lootContents': [{'weight': 1, 'id': 'g100', 'type': 1}]}}"),
        });
        Rehost(_ => { });
        _state = new GameState(data);
        _popups = Make<UIPopupController>("popups");
        _overlays = _popups.SceneObject.AddComponent<UIOverlayController>();
        // Created even when withAds is false, so a test can still assert that no video plays; only
        // the helper's Ads property is left null then.
        _ads = new AdsManager(new DesktopAdLayer());
        _rewards = new RewardHelper(() => _state, () => GameContext.Current.Service<Translation>(),
            (id, onOpened) => _popups.OpenPopup(id, onOpened, true, true), static () => null, static _ => { })
        {
            Ads = withAds ? _ads : null,
            Videos = new RewardedVideosManager(videos),
        };
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    // Opens the box and presses it until its reward shows.
    private UIGachaBoxOpenPopup OpenToReward(string box, Action onDone)
    {
        var owned = _state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData(box, ItemType.Gachabox), null);
        _rewards.OpenBoxes([owned!], null, onDone);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        // The press has to wait for ReadyToOpen, and the extra step after InfoShown lets a frame
        // run before labels and buttons are read.
        Host.RunUntil(() => popup.ReadyToOpen, 300);
        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 10);
        Host.Step();
        return popup;
    }

    /// <summary>
    /// Reads the label whether or not it is visible, so a text alone doesn't prove that a button
    /// shows. A wrong path throws here.
    /// </summary>
    private static string Text(UIGachaBoxOpenPopup popup, string path) => popup.Transform.Find(path)!.SceneObject.GetComponent<UILabel>()!.text;

    /// <summary>
    /// Captions of the active buttons, in ActionNames order. The tests press by that same order: 0
    /// is next, 1 is watch video.
    /// </summary>
    private static string[] Buttons(UIGachaBoxOpenPopup popup) =>
        UITextPopup.ActionNames.Where(n => popup.Transform.Find(n)!.SceneObject.ActiveSelf).Select(n => Text(popup, n + "/Caption")).ToArray();

    [Fact]
    public void The_video_watched_to_its_end_grants_the_video_choice_once_in_place_of_the_base_one()
    {
        Build(withAds: true);
        // A counter rather than a flag, so a second call of the callback would fail the test too.
        int done = 0;
        var popup = OpenToReward("gift_chest", () => done++);
        // The choice waits: nothing granted yet, the base amount and both buttons show.
        Assert.Equal(0, _state.Gold);
        Assert.Equal("100 Gold", Text(popup, "Line1"));
        Assert.Equal(["NEXT", "WATCH VIDEO TO 5x REWARD"], Buttons(popup));

        Assert.False(_overlays.ThinkingOverlay.OverlayShown);
        popup.Press(1);
        Assert.True(_ads.Desktop!.IsPlayingRewarded);
        // The thinking overlay holds the screen from the ask to the video's answer.
        Assert.True(_overlays.ThinkingOverlay.OverlayShown);
        Host.Step();
        Assert.Equal("Your reward comes in 5 s", Text(popup, "Line1"));
        // With both buttons hidden, the next handler is called directly below to prove that it
        // ignores the call itself.
        Assert.Empty(Buttons(popup));
        // Next does nothing while the video plays.
        popup.HandleOnNextButtonClicked();
        Assert.Equal(0, done);
        Host.RunUntil(() => !_ads.Desktop.IsPlayingRewarded, 200, 0.05);
        Host.Step();

        Assert.Contains(Host.Log.Entries, e => e.Condition == "激励视频回调成功");
        Assert.False(_overlays.ThinkingOverlay.OverlayShown);
        // 500 and not 600: the base 100 is never added. The empty choice inventory shows that
        // nothing is left to grant later.
        Assert.Equal(500, _state.Gold);
        Assert.Empty(_state.ChoiceItemInventory.ChoiceItems);
        Assert.Equal("500 Gold", Text(popup, "Line1"));
        Assert.Equal(["NEXT"], Buttons(popup));

        // Next now only finishes the flow: done goes from 0 to 1 and the gold stays at 500.
        popup.Press(0);
        Assert.Equal(1, done);
        Assert.Equal(500, _state.Gold);
    }

    // An ad layer that loads its videos ahead and answers when the test says.
    private sealed class SlowVideos : IRewardedVideoSource
    {
        /// <summary>
        /// The callback doubles as the loading state: non-null from Load until Answer.
        /// </summary>
        private Action<bool>? _pending;

        public bool IsReady { get; private set; }

        public bool IsLoading => _pending != null;

        public int Loads { get; private set; }

        public void Load(Action<bool> onLoaded)
        {
            Loads++;
            _pending = onLoaded;
        }

        /// <summary>
        /// Needs a Load before it, or the call throws on null. The state is updated before the
        /// callback runs, so a callback that reads IsReady or IsLoading sees the finished load, and
        /// one that calls Load again keeps its new pending callback.
        /// </summary>
        public void Answer(bool ready)
        {
            var answer = _pending!;
            _pending = null;
            IsReady = ready;
            answer(ready);
        }
    }

    [Theory]
    [InlineData(true, new[] { "NEXT", "WATCH VIDEO TO 5x REWARD" })]
    [InlineData(false, new[] { "NEXT" })]
    public void A_video_still_loading_shows_the_spinner_in_place_of_the_watch_button_until_the_layer_answers(bool loaded, string[] buttons)
    {
        var videos = new SlowVideos();
        Build(withAds: true, videos);
        var popup = OpenToReward("gift_chest", () => { });
        var spinner = popup.Interaction.VideoLoadingSpinner!;

        // The reward asked for a video once; while it loads the spinner turns and only next is offered.
        Assert.Equal(1, videos.Loads);
        Assert.True(spinner.SceneObject.ActiveInHierarchy);
        Assert.True(popup.Interaction.VideoLoading);
        Assert.Equal(["NEXT"], Buttons(popup));
        // The watch button is hidden, so pressing its index must not start a video.
        popup.Press(1);
        Assert.False(_ads.Desktop!.IsPlayingRewarded);
        var turned = spinner.Transform.LocalRotation;
        Host.RunFrames(5);
        Assert.True(spinner.SceneObject.ActiveInHierarchy);
        Assert.NotEqual(turned, spinner.Transform.LocalRotation);
        Assert.Equal(1, videos.Loads);

        // The layer's answer: the spinner goes; a loaded video brings the watch button, a failed one leaves next alone.
        videos.Answer(loaded);
        Host.Step();
        Assert.False(spinner.SceneObject.ActiveSelf);
        Assert.False(popup.Interaction.VideoLoading);
        Assert.Equal(buttons, Buttons(popup));
        // Presses the last button offered: with a loaded video that is index 1, which plays it;
        // after a failed load it is index 0, next, which plays nothing.
        popup.Press(buttons.Length - 1);
        Assert.Equal(loaded, _ads.Desktop.IsPlayingRewarded);
    }

    [Fact]
    public void The_session_s_box_rewards_ready_their_videos_through_the_session_s_video_manager()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        Assert.Same(Globals.RewardedVideosManager, GameContext.Current.Service<RewardHelper>().Videos);
    }

    [Fact]
    public void Next_without_the_video_grants_the_base_choice_only()
    {
        Build(withAds: true);
        int done = 0;
        var popup = OpenToReward("gift_chest", () => done++);
        popup.Press(0);
        Assert.Equal(1, done);
        Assert.Equal(100, _state.Gold);
        Assert.Empty(_state.ChoiceItemInventory.ChoiceItems);
    }

    /// <summary>
    /// One row for each cause on its own: a choice without an ad layer, then an ad layer with
    /// nothing to choose.
    /// </summary>
    [Theory]
    [InlineData("gift_chest", false, 100)]
    [InlineData("gold_chest", true, 100)]
    public void Without_an_ad_layer_or_for_a_plain_currency_only_the_next_button_shows(string box, bool withAds, int gold)
    {
        Build(withAds);
        var popup = OpenToReward(box, () => { });
        Assert.Equal(["NEXT"], Buttons(popup));
        popup.Press(1);
        Assert.False(_ads.Desktop!.IsPlayingRewarded);
        popup.Press(0);
        Assert.Equal(gold, _state.Gold);
    }

    [Fact]
    public void The_wooden_chest_a_player_buys_can_draw_essence_that_a_video_multiplies_fivefold()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400);
        var state = MetaManager.Instance.GameState;
        var chest = state.GameData.GachaboxesGameData.GetGachabox("chest_wooden")!;
        // The first seed of the box's stream whose draw is the essence choice.
        uint seed = 0;
        while (true)
        {
            state.ReseedGachaboxRandom(seed, 0);
            if (chest.DrawItem(state.GachaboxRandom, state.Features).ItemReference.ItemType == ItemType.ChoiceItem)
                break;
            // Tries seeds 0 to 999, then fails with a message instead of looping forever.
            Assert.True(++seed < 1000, "no seed draws a choice from the wooden chest");
        }
        // The trial draw moved the stream on, so it is set back to the found seed and the real
        // opening draws the same essence choice.
        state.ReseedGachaboxRandom(seed, 0);
        // The loaded state may already hold essence, so the test compares against this amount:
        // next must add the base 10, not the video's 50.
        int essence = state.Essence;
        var owned = state.GachaboxInventory.AddGachaboxToInventory(chest.Item, null)!;
        GameContext.Current.Service<RewardHelper>().OpenBoxes([owned], null, () => { });
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 300);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(UIPopupController.Instance!.CurrentPopup);
        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 300);
        Host.Step();

        Assert.True(popup.WatchVideoOffered);
        Assert.Equal("10 Essence", Text(popup, "Line1"));
        Assert.Equal(["NEXT", "WATCH VIDEO TO 5x REWARD"], Buttons(popup));
        popup.Press(0);
        Assert.Equal(essence + 10, state.Essence);
    }
}
