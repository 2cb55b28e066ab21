/*
 * Checks how screen and popup openings turn into advert placements and into showing or hiding the
 * channel's canvas when no SDK is present. The constructor puts the hooks on the same object as
 * the screen and popup controllers, hands a canvas and an age notice to the shared
 * UIPublicController, and then initialises the hooks. Tests call the hooks or a controller and
 * read the outcome from the shared instances.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce.ads;

/// <summary>The channel's layer without its SDK: the placements the interface asks for and the overlay canvas it shows and hides.</summary>
public class ChannelAdLayerTests : GameEngineTest
{
    private readonly UIChannelAdHooks _hooks;
    private readonly SceneObject _canvas;
    private readonly SceneObject _ageNotice;

    public ChannelAdLayerTests()
    {
        // Made here, on this test's engine, not in field initialisers that run before the base makes it.
        _canvas = new SceneObject("ChannelCanvas");
        _ageNotice = new SceneObject("AgeNotice");
        var ui = new SceneObject("UI");
        ui.AddComponent<UIScreenController>();
        ui.AddComponent<UIPopupController>();
        _hooks = ui.AddComponent<UIChannelAdHooks>();
        UIPublicController.instance.Canvas = _canvas;
        UIPublicController.instance.AgeNotice = _ageNotice;
        _hooks.Initialize();
    }

    /// <summary>
    /// The first word picks the handler and the second is parsed as an enum name, so a misspelt or
    /// renamed id fails the row with an exception.
    /// </summary>
    public static TheoryData<string, string?, bool> Openings => new()
    {
        // opened, placement asked for, canvas shown after
        { "screen START_SCREEN", null, true },
        { "screen END_SCREEN", "game_js", false },
        { "screen NEW_SETTINGS_SCREEN", null, false },
        { "popup SCORE_BONUS_POPUP", null, true },
        { "popup GACHABOX_OPEN_POPUP", "game_kbx", false },
        { "popup HIGHSCORE_CELEBRATION_POPUP", "game_kbx", false },
        { "popup MISSION_STATUS_POPUP", "game_sd", false },
        { "popup REVIVE_POPUP", null, false },
        { "popup PAUSE_POPUP", null, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void An_opening_asks_for_its_placement_and_leaves_the_canvas_shown_only_on_the_home_screen(string opened, string? placement, bool shown)
    {
        // Starts with the canvas shown, so a row that expects it hidden proves that the opening
        // hid it.
        UIPublicController.instance.show();
        var (kind, id) = (opened.Split(' ')[0], opened.Split(' ')[1]);
        if (kind == "screen")
            _hooks.HandleScreenOpening(Enum.Parse<UIScreenID>(id));
        else
            _hooks.HandlePopupOpening(Enum.Parse<UIPopupID>(id));

        Assert.Equal(placement, AdsManager.instance.LastPlacement);
        Assert.Equal(shown, UIPublicController.instance.Shown);
        Assert.Equal(shown, _canvas.ActiveSelf);
    }

    [Fact]
    public void Showing_the_canvas_shows_its_age_notice_hiding_leaves_it_and_clearing_the_screen_cache_hides_the_canvas()
    {
        // Switched off first, so that only show can have made it active again.
        _ageNotice.SetActive(false);
        UIPublicController.instance.show();
        Assert.True(_canvas.ActiveSelf && _ageNotice.ActiveSelf);

        // Called on the controller, not on the hooks: the canvas goes because the hooks react to
        // the controller's clearing.
        _hooks.GetComponent<UIScreenController>()!.ClearScreenCache(false);

        Assert.False(_canvas.ActiveSelf);
        Assert.True(_ageNotice.ActiveSelf);
    }

    [Fact]
    public void Without_the_SDK_the_channel_calls_do_nothing_and_a_rewarded_video_never_reports()
    {
        var ads = AdsManager.instance;
        var rewarded = 0;
        ads.ShowRewarded(() => rewarded++, "RewardReceiver");
        ads.HideBanner();
        ads.ExitGame();
        // Gives a delayed reward callback 120 frames in which to turn up.
        Host.RunFrames(120);
        Assert.False(ads.HasChannelSdk);
        Assert.Equal(0, rewarded);

        var videos = new RewardedVideosManager();
        var prepared = new List<bool>();
        videos.OnPreparedVideo += prepared.Add;
        videos.PrepareVideo();
        // A video counts as ready without a prepared event ever being raised, so code that waits
        // for OnPreparedVideo alone would wait for good.
        Assert.True(videos.IsVideoReady());
        Assert.False(videos.IsPreparingVideo());
        Assert.Empty(prepared);
        Assert.False(new InterstitialsManager().IsShowingInterstitial());
    }
}
