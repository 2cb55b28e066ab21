/*
 * Tests how UIEnvironmentController makes, shows and hides backdrops by ID, and how the focus
 * screens drive it. The constructor brings the main scene to its home state and takes the screen
 * controller and the environment controller from the same object. The first two tests call the
 * environment controller directly. The last two open focus screens and watch the backdrop and
 * header follow them, with WaitingMissions standing in for the mission check so that the test
 * decides when each stage of a purchase ends.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using Mirk.Game.Tests.ui.hero;

namespace Mirk.Game.Tests.ui.framework.backdrops;

/// <summary>The menus' 3D backdrops of the main scene: made once by id, shown and hidden, and the focus screens in front of them.</summary>
public class UIEnvironmentControllerTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly UIEnvironmentController _environments;

    public UIEnvironmentControllerTests()
    {
        // Has to precede the load, so that preferences read while the scene starts come from
        // memory.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _environments = _screens.GetComponent<UIEnvironmentController>()!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Counts the instances with this ID below the controller. Inactive objects are included, since
    /// a hidden backdrop must count as made.
    /// </summary>
    private int Made(UIEnvironmentID id)
    {
        var made = new List<UIEnvironment>();
        _environments.SceneObject.GetComponentsInChildren(true, made);
        return made.Count(e => e.EnvironmentID == id);
    }

    [Fact]
    public void Each_backdrop_is_made_once_on_first_use_hidden_and_shown_and_hidden_by_its_id()
    {
        // Asking whether a backdrop shows does not make it; hiding one never used makes it, hidden.
        Assert.False(_environments.IsEnvironmentActive(UIEnvironmentID.CANDLEWORLD));
        Assert.Equal(0, Made(UIEnvironmentID.CANDLEWORLD));
        _environments.HideEnvironment(UIEnvironmentID.CANDLEWORLD);
        Assert.Equal(1, Made(UIEnvironmentID.CANDLEWORLD));
        Assert.False(_environments.IsEnvironmentActive(UIEnvironmentID.CANDLEWORLD));

        // Shown twice: one instance, initialised once, its camera drawing while it shows.
        var lava = _environments.ShowEnvironment<UILavaWorldEnvironment>(UIEnvironmentID.LAVAWORLD)!;
        Assert.Same(lava, _environments.ShowEnvironment(UIEnvironmentID.LAVAWORLD));
        Assert.Equal(1, Made(UIEnvironmentID.LAVAWORLD));
        Assert.True(lava.IsInitialized);
        Assert.True(_environments.IsEnvironmentActive(UIEnvironmentID.LAVAWORLD));
        Assert.True(lava.EnvironmentCamera!.Enabled);
        Assert.Equal(CameraClearMode.SolidColor, lava.EnvironmentCamera.ClearMode);
        // The background starts from GlowLow and moves with time, so some frames must pass before
        // the colours can differ. The solid clear mode checked above is what puts that colour on
        // screen.
        Host.RunFrames(40);
        Assert.NotEqual(lava.GlowLow, lava.EnvironmentCamera.BackgroundColor);

        _environments.HideEnvironment(UIEnvironmentID.LAVAWORLD);
        Assert.False(_environments.IsEnvironmentActive(UIEnvironmentID.LAVAWORLD));
        Assert.False(lava.EnvironmentCamera.Enabled);
        // The backdrop exists but is of another type, and asking for it as the wrong type gives
        // null instead of throwing.
        Assert.Null(_environments.GetEnvironment<UICandleWorldEnvironment>(UIEnvironmentID.LAVAWORLD));
    }

    [Fact]
    public void An_id_without_a_template_logs_each_time_and_gives_nothing()
    {
        // A controller added to an empty object has no templates, unlike the one in the main
        // scene.
        var bare = new SceneObject("Bare").AddComponent<UIEnvironmentController>();
        using var log = new LogCapture();
        Assert.Null(bare.ShowEnvironment(UIEnvironmentID.BIGGER_LAVAWORLD));
        bare.HideEnvironment(UIEnvironmentID.BIGGER_LAVAWORLD);
        // Two calls give two equal messages: a failed attempt is not remembered, so the next call
        // tries and logs again.
        Assert.Equal(["Cannot instantiate environment with id: BIGGER_LAVAWORLD", "Cannot instantiate environment with id: BIGGER_LAVAWORLD"], log.Errors);
        Assert.False(bare.IsEnvironmentActive(UIEnvironmentID.BIGGER_LAVAWORLD));
    }

    [Fact]
    public void A_focus_screen_shows_its_backdrop_and_the_header_while_shown_and_hides_both_as_it_goes()
    {
        var header = UIOverlayController.Instance!.HeaderOverlay;
        var gear = HeroFixture.Gear(RarityType.Rarity1, GearType.ArmorLegs);
        // The callback hands the screen its item while it is being opened. The second argument is
        // the shop offer, and null shows the item without one.
        _screens.OpenScreen<UIArmorFocusScreen>(UIScreenID.ARMOR_FOCUS_SCREEN, s => s.ShowArmorItem(gear, null));
        // Both conditions are needed, as the current ID alone does not say that loading has
        // finished.
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.ARMOR_FOCUS_SCREEN && !_screens.LoadingScreen, 60);
        Host.RunFrames(2);
        Assert.True(_environments.IsEnvironmentActive(UIEnvironmentID.LAVAWORLD));
        Assert.True(header.OverlayShown);

        // The hero stands in front of the bigger lava world: the item's backdrop goes as the screen does.
        var character = MetaManager.Instance.GameState.GameData.CharactersGameData.CharacterItems.First().Value;
        _screens.OpenScreen<UICharacterFocusScreen>(UIScreenID.CHARACTER_FOCUS_SCREEN, s => s.ShowCharacter(character, null));
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.CHARACTER_FOCUS_SCREEN && !_screens.LoadingScreen, 60);
        Host.RunFrames(2);
        // Compared as a pair, so that a failure shows both backdrops' states at once: the lava
        // world gone, the bigger one shown.
        Assert.Equal((false, true), (_environments.IsEnvironmentActive(UIEnvironmentID.LAVAWORLD), _environments.IsEnvironmentActive(UIEnvironmentID.BIGGER_LAVAWORLD)));

        _screens.CurrentScreen!.OnBack();
        Host.RunUntil(() => _screens.CurrentScreenID != UIScreenID.CHARACTER_FOCUS_SCREEN && !_screens.LoadingScreen, 60);
        Host.RunFrames(2);
        Assert.False(_environments.IsEnvironmentActive(UIEnvironmentID.BIGGER_LAVAWORLD));
    }

    // The missions completed in the menus as a test stands them in: some wait, and the screen's three calls are kept.
    private sealed class WaitingMissions : IMenuMissionCheck
    {
        /// <summary>
        /// Constantly true, so a purchase takes the path that shows missions before going back.
        /// </summary>
        public bool AnyMissionsCompletedInMenu => true;

        /// <summary>
        /// Null until a check has been made, as is Done. The test calls each one to end that stage
        /// itself.
        /// </summary>
        public Action? Shown { get; private set; }

        public Action? Done { get; private set; }

        public int Checks { get; private set; }

        /// <summary>
        /// Runs the preparation at once but only stores the other two callbacks, which holds the
        /// screen aside until the test calls them. They are stored first, so they are already in
        /// place while the preparation runs.
        /// </summary>
        public void CheckForMissionsCompletedInMenu(Action prepareToShowMissions, Action onDoneShowingMissions, Action onDoneCheckingForMissions)
        {
            Checks++;
            (Shown, Done) = (onDoneShowingMissions, onDoneCheckingForMissions);
            prepareToShowMissions();
        }
    }

    [Fact]
    public void A_purchase_on_a_focus_screen_that_completed_missions_blocks_input_shows_them_with_the_screen_aside_and_then_goes_back()
    {
        var state = MetaManager.Instance.GameState;
        var header = UIOverlayController.Instance!.HeaderOverlay;
        var missions = new WaitingMissions();
        var gear = HeroFixture.Gear(RarityType.Rarity1, GearType.ArmorLegs);
        // The offer sells the same gear for 5 Essence, exactly the amount added to the player's
        // currency below.
        var offer = new ShopItem(new JSONObject(
            $"{{\"item\": {{\"id\": \"{gear.ItemID}\", \"type\": {(int)gear.ItemType}}}, \"price\": {{\"amount\": 5, \"currency\": {(int)CurrencyType.Essence}}}}}"), "test_offer");
        state.AddCurrency(CurrencyType.Essence, 5);
        UIArmorFocusScreen? screen = null;
        _screens.OpenScreen<UIArmorFocusScreen>(UIScreenID.ARMOR_FOCUS_SCREEN, s =>
        {
            // The services are replaced before the item is shown, keeping the game state and the
            // screen's own texts and swapping in the mission check.
            s.Services = new HeroScreenServices(state, s.Texts, missionCheck: missions);
            s.ShowArmorItem(gear, offer);
            screen = s;
        });
        Host.RunUntil(() => screen != null && _screens.CurrentScreenID == UIScreenID.ARMOR_FOCUS_SCREEN && !_screens.LoadingScreen, 60);
        Host.RunFrames(2);

        // The blocker must be up as soon as Buy returns, before any frame has run.
        screen!.Buy();
        Assert.True(screen.EventBlocker!.ActiveSelf);
        // After 10 frames input is still blocked and no check has been made. After 22 the check
        // has run once and the blocker is down, so the wait ends somewhere between the two.
        Host.RunFrames(10);
        Assert.Equal((true, 0), (screen.EventBlocker.ActiveSelf, missions.Checks));
        Host.RunFrames(12);
        Assert.Equal((false, 1), (screen.EventBlocker.ActiveSelf, missions.Checks));
        Host.RunFrames(2);
        // The preparation callback has moved the screen sideways by MissionsOffset and hidden its
        // backdrop, leaving the view free for the missions.
        Assert.Equal(UIFocusScreen.MissionsOffset, screen.Transform.LocalPosition.X);
        Assert.False(_environments.IsEnvironmentActive(UIEnvironmentID.LAVAWORLD));

        // Ends the showing of missions: the screen returns to 0 with its backdrop and header, but
        // it stays open until Done is called.
        missions.Shown!();
        Assert.Equal(0f, screen.Transform.LocalPosition.X);
        Assert.True(_environments.IsEnvironmentActive(UIEnvironmentID.LAVAWORLD));
        Assert.True(header.OverlayShown);

        missions.Done!();
        Host.RunUntil(() => _screens.CurrentScreenID != UIScreenID.ARMOR_FOCUS_SCREEN && !_screens.LoadingScreen, 60);
        // Going back leads to ME_SCREEN even though the test never opened it, and the backdrop is
        // hidden with the screen.
        Assert.Equal(UIScreenID.ME_SCREEN, _screens.CurrentScreenID);
        Assert.False(_environments.IsEnvironmentActive(UIEnvironmentID.LAVAWORLD));
    }
}
