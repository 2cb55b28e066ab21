/*
 * Plays the reward overlay in the loaded main scene frame by frame, checking what its dialogs show
 * and what they leave behind. The constructor brings the game to its home state and keeps the
 * popup controller, through which the tests find or open the overlay. Some tests hand RewardHelper
 * a whole bundle and wait for the popup it opens; others open the overlay themselves and call Show
 * for a single reward. The host then steps frames while the dialog stands, and the close is
 * awaited or given by a button press. A model is fetched before the close, because the dialog lets
 * go of its reference then.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The reward overlay's dialogs in the main scene: a reward opens its dialog through the reward dialogs' shower,
/// which grows it in, slides it out and leaves it reset once it has closed, all inside the overlay's two seconds;
/// the powerup dialog closes in the close button's press. Each dialog shows the reward in its own labels with its
/// model standing under it, drawn by the interface model camera, and the model is gone once the dialog has closed.
/// </summary>
public class RewardDialogsTests : GameEngineTest
{
    private readonly UIPopupController _popups;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case loads the scene afresh.
    /// Preferences move to memory before the load, so the scene already starts on them, and the
    /// popup controller is read only after the home state is reached.
    /// </summary>
    public RewardDialogsTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _popups = UIPopupController.Instance!;
    }

    /// <summary>
    /// The unload is a static call, not bound to this instance, so it is made after each case,
    /// ahead of the base class's own disposal.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void A_coin_reward_grows_its_dialog_in_slides_it_out_and_closes_it_at_two_seconds_with_the_dialog_reset()
    {
        var bundle = new ItemAddedBundle();
        bundle.Currencies.Add(new CurrencyValue(CurrencyType.Gold, 120));
        var done = 0;
        GameContext.Current.Service<RewardHelper>().ShowRewardReceivedOverlay(bundle, () => done++, false);
        // The overlay is not expected as soon as the helper returns, so frames run until it is the
        // current popup.
        Host.RunUntil(() => _popups.CurrentPopup is UIRewardReceivedOverlay, 30);
        var overlay = Assert.IsType<UIRewardReceivedOverlay>(_popups.CurrentPopup);
        var dialog = Assert.IsType<UICurrencyRewardDialog>(overlay.ShownDialogObject);
        Assert.Same(overlay.CurrencyRewardDialog, dialog);
        Assert.Equal(("COINS RECEIVED", "120"), (dialog.Header, dialog.Amount));
        var shower = dialog.SceneObject.GetComponent<UIRewardReceivedDialogShower>()!;
        Assert.True(dialog.SceneObject.ActiveInHierarchy);
        // The show has only begun; the other dialogs stay hidden.
        Assert.InRange(shower.ScaleTransform.LocalScale.X, 0f, 0.5f);
        Assert.False(overlay.PowerupRewardDialog!.SceneObject.ActiveSelf);
        Assert.False(overlay.GachaboxRewardDialog!.SceneObject.ActiveSelf);

        // Times count from here, when the overlay is already the current popup. The handlers read
        // elapsed before the running step has been added: an event raised in the tenth step is
        // stamped with nine frame deltas. The ranges below leave room for both.
        var events = new List<(string, double)>();
        double elapsed = 0;
        dialog.OnDialogOpen += () => events.Add(("open", elapsed));
        dialog.OnDialogClosed += () => events.Add(("closed", elapsed));
        var lowest = 0f;
        var frames = 0;
        // The cap of 400 frames lets an overlay that never closes fail the asserts below instead
        // of hanging the test.
        while (overlay.IsOpen && frames++ < 400)
        {
            Host.Step();
            elapsed += Host.FrameDelta;
            // Until the open event the scale must stay between 0 and 1, so a grow-in that
            // overshoots fails here.
            if (events.Count == 0)
                Assert.InRange(shower.ScaleTransform.LocalScale.X, 0f, 1f);
            // The position is back at zero after the close, so the slide can only be caught while
            // it runs. Starting from 0, the minimum records downward movement alone.
            lowest = Math.Min(lowest, shower.MoveOutTransform.LocalPosition.Y);
        }

        // Open once grown in (0.2 s), closed at the overlay's two seconds, and it slid down on the way out.
        Assert.Equal(["open", "closed"], events.Select(e => e.Item1));
        Assert.InRange(events[0].Item2, 0.15, 0.3);
        Assert.InRange(events[1].Item2, 1.9, 2.1);
        // Half the offset is enough, as the position is sampled once a frame and the last sample
        // may fall short of the full way.
        Assert.True(lowest < -shower.MoveOutOffset / 2, "the dialog moved out by " + lowest);
        Assert.False(overlay.IsOpen);
        Assert.Equal(1, done);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, shower.ScaleTransform.LocalScale);
        Assert.Equal(Vector3.Zero, shower.MoveOutTransform.LocalPosition);
        Assert.Null(overlay.ShownDialogObject);
    }

    [Fact]
    public void The_powerup_dialog_opens_through_its_shower_stays_and_closes_in_the_close_press()
    {
        UIRewardReceivedOverlay? overlay = null;
        // The next statement uses the overlay at once, so the test relies on the opened callback
        // having run before OpenPopup returns.
        _popups.OpenPopup<UIRewardReceivedOverlay>(UIPopupID.REWARD_RECEIVED_POPUP, o => overlay = o, true, true);
        var calls = 0;
        overlay!.Show(PowerupType.Wings, () => calls++, true);
        var dialog = overlay.PowerupRewardDialog!;
        var opened = 0;
        // Subscribed after Show, so the count of one also proves that the dialog reports itself
        // open in a later frame and not inside Show.
        dialog.OnDialogOpen += () => opened++;
        Host.RunFrames(300);
        Assert.Equal(1, opened);
        Assert.Same(dialog, overlay.ShownDialogObject);
        Assert.Equal(Vector3.One, dialog.SceneObject.GetComponent<UIRewardReceivedDialogShower>()!.ScaleTransform.LocalScale);
        Assert.True(overlay.IsOpen);

        // No frame is stepped between the press and the asserts: the callback, the closing and the
        // hiding must all happen within this call.
        overlay.Press(0);
        Assert.Equal(1, calls);
        Assert.False(overlay.IsOpen);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Opens the overlay and binds it to the translations and factories, but shows no reward yet;
    /// the caller picks the dialog with Show. As above, the opened callback must have run before
    /// Bind is called.
    /// </summary>
    private UIRewardReceivedOverlay OpenOverlay()
    {
        UIRewardReceivedOverlay? overlay = null;
        _popups.OpenPopup<UIRewardReceivedOverlay>(UIPopupID.REWARD_RECEIVED_POPUP, o => overlay = o, true, true);
        overlay!.Bind(GameContext.Current.Service<Translation>(), Factories.Instance);
        return overlay;
    }

    /// <summary>
    /// Only for dialogs that close by themselves. The powerup dialog waits for its button, so its
    /// tests press that instead.
    /// </summary>
    private void RunUntilClosed(UIRewardReceivedOverlay overlay) => Host.RunUntil(() => !overlay.IsOpen, 400);

    // A model the dialog holds: standing on its root, on the model camera's layer, drawn among the dialog's widgets.
    private static void AssertStandsOn(SceneObject? model, Transform? root)
    {
        Assert.NotNull(model);
        Assert.NotNull(root);
        // The parent must be the root itself; a model hung deeper in the dialog fails.
        Assert.Same(root, model!.Transform.Parent);
        Assert.Equal(LayerMasks.UI3DOrtho.Value, model.Layer);
        Assert.True(model.ActiveInHierarchy);
        var widget = model.GetComponent<UI3DWidget>();
        Assert.NotNull(widget);
        // A widget without renderers would exist and still draw nothing, so its presence alone is
        // not enough.
        Assert.True(widget!.numRenderers > 0);
    }

    /// <summary>
    /// The last column is the expected model's name, and null marks the reward that has no currency
    /// model, which takes the essence branch below.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Gold, 150, "COINS RECEIVED", "Gold")]
    // An event token stands as its own coin.
    [InlineData(CurrencyType.StormToken, 3, "BOOSTS RECEIVED", "StormToken")]
    [InlineData(CurrencyType.Essence, 40, "ESSENCE RECEIVED", null)]
    public void The_currency_dialog_shows_its_header_amount_and_model_and_drops_the_model_as_it_closes(CurrencyType currency, int amount, string header, string? model)
    {
        var overlay = OpenOverlay();
        var calls = 0;
        overlay.Show(currency, amount, () => calls++, false);
        var dialog = overlay.CurrencyRewardDialog!;
        // Twenty frames put the dialog on screen with its animation under way, yet well before it
        // closes itself.
        Host.RunFrames(20);
        Assert.Equal((header, amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), (dialog.HeaderLabel!.text, dialog.AmountLabel!.text));
        Assert.True(dialog.HeaderLabel.SceneObject.ActiveInHierarchy);
        var shown = dialog.ShownModel;
        if (model == null)
        {
            // Essence: no currency model, the spinning gem in its restarted sparkles.
            Assert.Null(shown);
            Assert.True(dialog.EssenceRoot!.ActiveInHierarchy);
            Assert.True(dialog.EssenceParticleSystem!.IsPlaying);
            // A rotation away from identity after these frames shows that the gem is turning; the
            // close must put it back to identity, as checked at the end.
            Assert.NotEqual(System.Numerics.Quaternion.Identity, dialog.EssenceRotation!.LocalRotation);
            AssertStandsOn(dialog.EssenceRotation.GetChild(0).SceneObject, dialog.EssenceRotation);
        }
        else
        {
            Assert.Equal(model, shown!.Name);
            AssertStandsOn(shown, dialog.Transform.Find("CurrencyRoot"));
            Assert.False(dialog.EssenceRoot!.ActiveSelf);
        }

        RunUntilClosed(overlay);
        Assert.Equal(1, calls);
        Assert.Null(dialog.ShownModel);
        // A destroyed object's C# reference does not become null, so the kept model is asked
        // whether it is alive. Essence kept none and skips this.
        if (shown != null)
            Assert.False(EngineObject.IsAlive(shown));
        Assert.False(dialog.ShowingEssence);
        Assert.False(dialog.EssenceRoot.ActiveSelf);
        Assert.Equal(System.Numerics.Quaternion.Identity, dialog.EssenceRotation!.LocalRotation);
    }

    [Fact]
    public void The_hero_dialog_shows_the_hero_bare_on_his_tile_with_his_banner_and_name_and_lets_him_go_as_it_closes()
    {
        var overlay = OpenOverlay();
        // Picked by class from the game data, so the test depends on no particular character id.
        var elf = MetaManager.Instance!.GameData.CharactersGameData.CharacterItems.First(c => c.Value.Class == CharacterClassType.Elf).Value;
        var calls = 0;
        overlay.Show(elf, () => calls++, true);
        var dialog = overlay.CharacterUnlockedRewardDialog!;
        Host.RunFrames(20);
        var name = GameContext.Current.Service<Translation>().GetItemName(elf.Item);
        Assert.Equal(name, dialog.NameLabel!.text);
        Assert.Equal(CharacterClassType.Elf, dialog.HeroBanner!.ShownClass);
        // A missing icon yields (null, false) and fails the comparison with a readable message
        // instead of throwing.
        Assert.Equal(("ClassIconElf", true), (dialog.HeroBanner.Icon?.spriteName, dialog.HeroBanner.Icon?.Enabled ?? false));
        var hero = dialog.Model;
        Assert.NotNull(hero);
        AssertStandsOn(hero!.SceneObject, dialog.Transform.Find("Hero/ModelRoot"));
        // The overlay's flag and the background's enabled state are checked separately, so setting
        // the flag alone does not pass.
        Assert.True(overlay.BackgroundShown);
        Assert.True(overlay.Background!.Enabled);

        RunUntilClosed(overlay);
        Assert.Equal(1, calls);
        Assert.Null(dialog.Model);
        Assert.False(EngineObject.IsAlive(hero.SceneObject));
        Assert.False(overlay.Background.Enabled);
    }

    [Fact]
    public void The_powerup_dialog_shows_its_name_description_and_model_in_its_colours_and_its_own_close_button_ends_it()
    {
        var overlay = OpenOverlay();
        var calls = 0;
        overlay.Show(PowerupType.Wings, () => calls++, true);
        var dialog = overlay.PowerupRewardDialog!;
        Host.RunFrames(20);
        Assert.Equal(("WINGS", "Wings last longer."), (dialog.NameLabel!.text, dialog.DescriptionLabel!.text));
        Assert.Equal("CLOSE", dialog.CloseButton!.Transform.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.text);
        var model = dialog.ShownModel!;
        AssertStandsOn(model, dialog.Transform.Find("PowerupAnchor"));
        // Compared by reference, which relies on Resources.Load handing out the same cached model
        // each time.
        Assert.Same(Resources.Load<PrimitiveModel>("Models/Powerups/WingsToken"), model.GetComponent<ModelView>()!.Model);
        // White counts as uncoloured here, and the first two systems must also differ from each
        // other.
        Assert.All(dialog.Particles, p => Assert.NotEqual(Color.White, p!.StartColor.Min));
        Assert.NotEqual(dialog.Particles[0]!.StartColor.Min, dialog.Particles[1]!.StartColor.Min);

        // A tap of the dialog's own button, as the player gives it.
        dialog.CloseButton.NotifyTap();
        Assert.Equal(1, calls);
        Assert.False(overlay.IsOpen);
        Assert.Null(dialog.ShownModel);
        Assert.False(EngineObject.IsAlive(model));
    }

    [Fact]
    public void A_level_up_that_unlocks_a_powerup_shows_it_after_its_currencies_in_the_powerup_dialog_which_waits_for_its_close()
    {
        // Reaching level 9 unlocks the magic shield beside two other features, with gold and essence.
        var state = MetaManager.Instance!.GameState;
        state.Level = 8;
        // The callbacks collect what the level-up grants into their bundle, and that same bundle
        // is then given to the overlay.
        var callbacks = RewardHelper.PrepRewardCallbacks();
        state.LevelUpUnsafe(callbacks.Callbacks);
        Assert.Contains(FeatureUnlock.MagicShieldPowerup, callbacks.Bundle.FeatureUnlocks);
        var done = 0;
        GameContext.Current.Service<RewardHelper>().ShowRewardReceivedOverlay(callbacks.Bundle, () => done++, false);

        var shown = new List<UIRewardReceivedOverlay.RewardDialog>();
        UIRewardReceivedOverlay? overlay = null;
        // On an empty list LastOrDefault gives the enum's zero value, so the loop starts only
        // because that is not Powerup.
        for (var frame = 0; frame < 900 && shown.LastOrDefault() != UIRewardReceivedOverlay.RewardDialog.Powerup; frame++)
        {
            Host.Step();
            overlay = _popups.CurrentPopup as UIRewardReceivedOverlay;
            // A dialog is noted only when it differs from the last one noted. Gold and essence
            // both use the currency dialog, so two rewards leave one Currency entry before
            // Powerup.
            if (overlay is { IsOpen: true } && (shown.Count == 0 || shown[^1] != overlay.ShownDialog))
                shown.Add(overlay.ShownDialog);
        }
        Assert.Equal([UIRewardReceivedOverlay.RewardDialog.Currency, UIRewardReceivedOverlay.RewardDialog.Powerup], shown);
        var dialog = overlay!.PowerupRewardDialog!;
        Assert.Same(Resources.Load<PrimitiveModel>("Models/Powerups/StarPowerToken"), dialog.ShownModel!.GetComponent<ModelView>()!.Model);

        // Unlike the currencies it stays until the player closes it, and only then is the chain done.
        Host.RunFrames(300);
        Assert.True(overlay.IsOpen);
        Assert.Equal(0, done);
        dialog.CloseButton!.NotifyTap();
        // The helper's callback ends a chain around the overlay, so it gets a few frames after the
        // tap instead of being expected inside it.
        Host.RunFrames(3);
        Assert.Equal(1, done);
        Assert.False(overlay.IsOpen);
    }

    /// <summary>
    /// Maps each first particle colour to the asset that showed it first. Boxes sharing an asset
    /// may share a colour: if asset A is red, a second box of A passes, while asset B in red is
    /// reported. Faults are gathered so that one run names them all.
    /// </summary>
    [Fact]
    public void Every_box_of_the_game_data_sparkles_in_its_own_colours_in_the_box_dialog()
    {
        var state = MetaManager.Instance!.GameState;
        var seen = new Dictionary<Color, string>();
        var faults = new List<string>();
        foreach (var (id, box) in state.GameData.GachaboxesGameData.Gachaboxes)
        {
            var owned = state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData(id, ItemType.Gachabox), null)!;
            var overlay = OpenOverlay();
            overlay.Show(owned, null, 1, true);
            // Read with no frame stepped, so Show itself must have set the colours.
            var first = overlay.GachaboxRewardDialog!.Particles[0]!.StartColor.Min;
            if (first == Color.White)
                faults.Add(box.AssetID + ": white");
            else if (seen.TryGetValue(first, out var other) && other != box.AssetID)
                faults.Add(box.AssetID + ": the colours of " + other);
            seen.TryAdd(first, box.AssetID);
            RunUntilClosed(overlay);
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>
    /// The missing entry costs only the model: the dialog still opens, and the null callback is
    /// accepted. The log capture starts before Show so that it catches the warning.
    /// </summary>
    [Fact]
    public void A_powerup_with_no_entry_in_the_table_warns_and_opens_without_a_model()
    {
        using var log = new LogCapture();
        var overlay = OpenOverlay();
        overlay.Show(PowerupType.Pet, null, true);
        Host.RunFrames(20);
        Assert.Contains(UIPowerupRewardDialog.MissingConfigWarning + "Pet", log.Warnings);
        Assert.Null(overlay.PowerupRewardDialog!.ShownModel);
        Assert.True(overlay.IsOpen);
    }

    /// <summary>
    /// Asset names do not follow from box ids (egg_premium shows gachabox_egg_golden), so each row
    /// spells its own out. Only rows marked as coloured have their particles checked.
    /// </summary>
    [Theory]
    [InlineData("chest_armor", 3, "NEW CHEST", "ChestRoot", "gachabox_chest_armor", true)]
    [InlineData("chest_quest_tier4", 1, "NEW CHEST", "ChestRoot", "gachabox_chest_quest_4", false)]
    [InlineData("egg_basic", 1, "NEW EGG", "EggRoot", "gachabox_egg_basic", false)]
    [InlineData("egg_premium", 2, "NEW EGG", "EggRoot", "gachabox_egg_golden", false)]
    public void The_box_dialog_shows_its_own_box_on_the_chest_or_egg_root_and_the_amount_only_from_two(string box, int amount, string header, string root, string asset, bool coloured)
    {
        var state = MetaManager.Instance!.GameState;
        var owned = state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData(box, ItemType.Gachabox), null)!;
        var overlay = OpenOverlay();
        overlay.Show(owned, null, amount, true);
        var dialog = overlay.GachaboxRewardDialog!;
        Host.RunFrames(20);
        Assert.Equal(header, dialog.HeaderLabel!.text);
        // The amount and its X go together: 1 hides both, 2 and 3 show both.
        Assert.Equal(amount > 1, dialog.AmountLabel!.SceneObject.ActiveSelf);
        Assert.Equal(amount > 1, dialog.XLabel!.SceneObject.ActiveSelf);
        if (amount > 1)
            Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.AmountLabel.text);
        var model = dialog.ShownGachaBox!.SceneObject;
        AssertStandsOn(model, dialog.Transform.Find(root));
        Assert.Equal(asset, model.Name);
        if (coloured)
            Assert.NotEqual(Color.White, dialog.Particles[0]!.StartColor.Min);

        RunUntilClosed(overlay);
        Assert.Null(dialog.ShownGachaBox);
        Assert.False(EngineObject.IsAlive(model));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_box_reward_hides_the_header_and_only_the_overlays_own_background_darkens_the_screen(bool box, bool showBackground)
    {
        var header = _popups.GetComponent<UIOverlayController>()!.HeaderOverlay;
        // Shown first, so that a hidden header later can only come from the reward.
        header.Show();
        Assert.True(header.OverlayShown);
        var bundle = new ItemAddedBundle();
        if (box)
            bundle.Gachaboxes.Add(MetaManager.Instance!.GameState.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData("egg_basic", ItemType.Gachabox), null)!);
        else
            bundle.Currencies.Add(new CurrencyValue(CurrencyType.Gold, 120));
        var done = 0;
        // The game's own path: the helper opens the overlay through the popup controller, which asks for its dimmer.
        GameContext.Current.Service<RewardHelper>().ShowRewardReceivedOverlay(bundle, () => done++, showBackground);
        Host.RunUntil(() => _popups.CurrentPopup is UIRewardReceivedOverlay, 30);
        var overlay = Assert.IsType<UIRewardReceivedOverlay>(_popups.CurrentPopup);
        Host.RunFrames(10);

        // A box asks for the background even when the caller passes false: (true, false) and
        // (false, true) expect it, (false, false) does not. The header follows the box alone.
        var backgroundAsked = box || showBackground;
        Assert.Equal(backgroundAsked, overlay.Background!.Enabled);
        Assert.False(_popups.PopupBackground!.ActiveSelf, "the controller's dimmer darkens the screen under the overlay's background");
        Assert.Equal(!box, header.OverlayShown);

        RunUntilClosed(overlay);
        Assert.Equal(1, done);
        Assert.False(overlay.Background.Enabled);
        Assert.False(_popups.PopupBackground.ActiveSelf);
    }
}
