/*
 * Opens boxes through RewardHelper and steps the host by frames to check the popup that presents
 * them, its row of small boxes and the reward overlay. Each box in the test data has a single
 * possible loot, so every reward is known beforehand. Tests that need game state call Build first,
 * then Grant to fill the inventory; RewardHelper queues those boxes and opens the popup, which
 * Popup reads back. Presses and waits then alternate until the callback has been counted. Sounds
 * and lid events go into the one list _lids, so their order relative to each other can be
 * compared.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The box opening: every unit is opened and packed as it is queued, the units are presented in queue order through
/// the box's presses, and the popup closes after the last one. The row of small boxes and its hurry.
/// </summary>
public class BoxOpeningTests : GameEngineTest
{
    private GameState _state = null!;
    private UIPopupController _popups = null!;
    private RewardHelper _rewards = null!;
    // What the box presses are heard and seen as, in order.
    private readonly List<string> _lids = new();

    /// <summary>
    /// Must run before Grant, Popup or any use of the fields it fills. In the data, g10 gives 10
    /// gold and e5 gives 5 essence, while the hero box's only loot is another box, the chest, which
    /// lets a test open a box that yields no presentable reward.
    /// </summary>
    private void Build()
    {
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g10': {'currency': 1, 'amount': 10}, 'e5': {'currency': 2, 'amount': 5}}"),
            ["gachaboxes"] = J("{'chest': {'assetId': 'gachabox_chest_wooden', 'type': 0, 'lootContents': [{'weight': 1, 'id': 'g10', 'type': 1}]}," +
                "'egg': {'assetId': 'egg_tier1', 'type': 1, 'lootContents': [{'weight': 1, 'id': 'e5', 'type': 1}]}," +
                "'hero': {'assetId': 'gachabox_chest_armor', 'type': 0, 'lootContents': [{'weight': 1, 'id': 'chest', 'type': 5}]}}"),
        });
        Rehost(_ => { });
        _state = new GameState(data);
        _popups = Make<UIPopupController>("popups");
        // The helper gets delegates instead of objects, so _state and _popups are read at each
        // call. Its sound callback writes the clip's name and volume to _lids; the invariant
        // culture keeps 0.8 from becoming "0,8" on some machines.
        _rewards = new RewardHelper(() => _state, () => GameContext.Current.Service<Translation>(),
            (id, onOpened) => _popups.OpenPopup(id, onOpened, true, true), static () => null,
            clip => _lids.Add("sound " + (clip?.clip?.Name ?? "none") + " " + clip?.volume.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Adds the box count times and returns the item from the last add. Repeated adds stack: the
    /// one item returned for two chests later presents two units. The count must be at least 1, as
    /// zero would return null in spite of the return type.
    /// </summary>
    private OwnedGachaboxItem Grant(string id, int count)
    {
        OwnedGachaboxItem? box = null;
        for (var i = 0; i < count; i++)
            box = _state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData(id, ItemType.Gachabox), null);
        return box!;
    }

    /// <summary>
    /// Fails the test if no popup, or one of another type, is current. Tests keep the result in a
    /// local, because after closing they still inspect the popup when it is no longer the current
    /// one.
    /// </summary>
    private UIGachaBoxOpenPopup Popup => Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);

    [Fact]
    public void Units_open_as_they_are_queued_and_are_presented_in_order_through_the_box_s_presses()
    {
        Build();
        var chest = Grant("chest", 2);
        var egg = Grant("egg", 1);
        var done = 0;
        _rewards.OpenBoxes([chest, egg], null, () => done++);

        // Opened at queueing: the player holds the gold and essence, no box is left; the first unit stands ready.
        Assert.Equal((20, 5), (_state.Gold, _state.Essence));
        Assert.Empty(_state.GachaboxInventory.GetAllGachaBoxesOfType(GachaboxType.Chest));
        var popup = Popup;
        // Three units give two entries here: the first chest has already left the queue and is the
        // current reward.
        Assert.Equal(["gachabox_chest_wooden", "egg_tier1"], popup.QueuedRewards.Select(r => r.AssetID));
        Assert.True(popup.ReadyToOpen);
        Assert.Equal(GachaboxType.Chest, popup.CurrentQueuedReward.GachaboxType);
        // The row keeps a small box for each unit still to come.
        Assert.Equal([GachaboxType.Chest, GachaboxType.Egg], popup.GachaBoxQueue.QueuedBoxes.Select(b => b.GachaboxType));

        var lids = _lids;
        var rarity = new List<(bool, int)>();
        popup.GachaBoxEffects.OnRarityEffectPlay += (isEgg, r) => rarity.Add((isEgg, r));
        var presented = new List<string>();
        // Each unit takes two presses, one to open the lid and one to move on from the shown
        // reward. The handlers are added to the current box on every pass, before its first press,
        // and the completion callback must still be silent until the last unit's second press.
        for (var unit = 0; unit < 3; unit++)
        {
            Host.RunUntil(() => popup.ReadyToOpen, 300);
            var box = popup.CurrentBox!;
            Assert.NotNull(box.GetComponent<GachaboxAudio>());
            box.OnLidPressed += () => lids.Add("pressed");
            box.OnLidOpen += () => lids.Add("open");
            popup.Press(0);
            Host.RunUntil(() => popup.InfoShown, 10);
            presented.Add(popup.CurrentQueuedReward.GachaboxType + " " + ((UIPackedCurrencyReward)popup.CurrentQueuedReward.PackedReward).CurrencyValue.Amount);
            Assert.Equal(0, done);
            popup.Press(0);
        }
        Assert.Equal(["Chest 10", "Chest 10", "Egg 5"], presented);
        // Each lid sounds the popup's clip through the box's own lid audio as it is pressed and as it opens.
        string[] unitLids = ["sound GachaLid 0.8", "pressed", "sound GachaOpen 0.9", "open"];
        Assert.Equal([.. unitLids, .. unitLids, .. unitLids], lids);
        Assert.Equal([(false, 0), (false, 0), (true, 0)], rarity);
        Assert.Equal(1, done);
        Assert.False(popup.IsOpen);
        Assert.Empty(popup.GachaBoxQueue.QueuedBoxes);
    }

    [Fact]
    public void A_tap_during_the_fly_in_hurries_it_and_opens_the_box_once_on_arrival()
    {
        Build();
        _rewards.OpenBoxes([Grant("chest", 2)], null, () => { });
        var popup = Popup;
        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 10);
        popup.Press(0);
        // The second unit flies in: taps before it arrives hurry it, and only one auto-open presses the box.
        Assert.False(popup.ReadyToOpen);
        var presses = 0;
        // The handler goes on before the taps, so an opening caused directly by a tap would be
        // counted too. No press follows the taps, so reaching InfoShown shows that the box opened
        // by itself on arrival.
        popup.CurrentBox!.OnLidPressed += () => presses++;
        popup.HandleOnButtonPress(true);
        popup.HandleOnButtonPress(false);
        Assert.Equal(3f, popup.GachaBoxQueue.SpeedModifier);
        Host.RunUntil(() => popup.InfoShown, 300);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_row_slides_in_and_out_above_the_popup_which_stays_where_it_stands()
    {
        Build();
        _rewards.OpenBoxes([Grant("chest", 2)], null, () => { });
        var popup = Popup;
        var rest = popup.Transform.Position;
        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 10);
        popup.Press(0);
        var moved = 0f;
        var shown = false;
        // The position is sampled on every check, so a movement that returns to its start is still
        // caught. The shown flag latches, which keeps the wait from ending while the row is hidden
        // before it has slid in.
        Host.RunUntil(() =>
        {
            moved = MathF.Max(moved, Vector3.Distance(rest, popup.Transform.Position));
            shown |= !popup.GachaBoxQueue.RowHidden;
            return shown && popup.GachaBoxQueue.RowHidden;
        }, 600);
        Assert.True(popup.GachaBoxQueue.RowHidden);
        Assert.Equal(0f, moved);
    }

    [Fact]
    public void Units_that_pack_nothing_and_empty_boxes_are_not_queued()
    {
        Build();
        using var log = new LogCapture();
        var hero = Grant("hero", 1);
        var none = Grant("chest", 1);
        // Spends the only chest directly, leaving none as a reference to an item with no units,
        // which OpenBoxes must skip with a warning. The single chest found at the end is therefore
        // the one drawn from the hero box.
        _state.GachaboxInventory.OpenGachabox(none, null, null, null);
        var done = 0;
        // The hero box draws a box, which is granted but not packed: nothing to show, and the popup closes at once.
        _rewards.OpenBoxes([hero, none], null, () => done++);
        Assert.Equal(1, done);
        Assert.Contains("Trying to add box with 0 count", log.Warnings);
        Assert.Single(_state.GachaboxInventory.GetAllGachaBoxesOfType(GachaboxType.Chest));
        Assert.Null(_popups.CurrentPopup);
    }

    /// <summary>
    /// Covers a null bundle, a bundle holding only currency and an empty box list. No frame is run
    /// between the calls and the count, so each callback has to come synchronously.
    /// </summary>
    [Fact]
    public void The_reward_helper_calls_back_at_once_for_a_bundle_without_boxes()
    {
        Build();
        var calls = 0;
        _rewards.ClaimRewardWithUserInteraction(null, () => calls++);
        var bundle = new ItemAddedBundle();
        bundle.Currencies.Add(new CurrencyValue(CurrencyType.Gold, 5));
        _rewards.ClaimRewardWithUserInteraction(bundle, () => calls++);
        _rewards.OpenBoxes([], null, () => calls++);
        Assert.Equal(3, calls);
        Assert.Null(_popups.CurrentPopup);
    }

    [Fact]
    public void Eggs_pack_closer_than_chests_and_the_row_shrinks_towards_its_end()
    {
        var queue = Make<UIGachaBoxQueue>("row");
        foreach (var type in new[] { GachaboxType.Chest, GachaboxType.Egg, GachaboxType.Chest, GachaboxType.Chest, GachaboxType.Egg })
            queue.AddItemToQueue("box", type);
        queue.InitializeQueue();
        var xs = queue.QueuedBoxes.Select(b => b.Gachabox.Transform.LocalPosition.X).ToArray();
        var scales = queue.QueuedBoxes.Select(b => b.Gachabox.Transform.LocalScale.X).ToArray();
        // Scale 1 at the start falls linearly to 0.4 at 200 units and stays there beyond.
        Assert.Equal(0f, xs[0]);
        // The step to the next box is set by the box before it: 120 for a chest or 80 for an egg,
        // times that box's scale. The egg at 120 has scale 0.64, so the next chest stands at 120 +
        // 51.2 = 171.2 with scale 0.4864, and the one after at about 229.6, past 200, where the
        // scale stays 0.4.
        Assert.Equal(120f, xs[1]);
        Assert.Equal(1f - 0.6f * 120f / 200f, scales[1], 3);
        Assert.Equal(120f + scales[1] * 80f, xs[2], 3);
        Assert.True(xs[3] > 200f && xs[4] > 200f);
        Assert.Equal(0.4f, scales[4], 3);
        Assert.Equal(xs[3] + 0.4f * 120f, xs[4], 3);
    }

    [Fact]
    public void A_bundle_shows_one_reward_at_a_time_currencies_summed_each_dismissed_after_two_seconds_of_game_time()
    {
        Build();
        var bundle = new ItemAddedBundle();
        bundle.Currencies.Add(new CurrencyValue(CurrencyType.Gold, 100));
        bundle.Currencies.Add(new CurrencyValue(CurrencyType.StormToken, 3));
        bundle.Currencies.Add(new CurrencyValue(CurrencyType.Gold, 50));
        bundle.Gachaboxes.Add(Grant("egg", 3));
        var shown = new List<string>();
        var done = 0;
        _rewards.ShowRewardReceivedOverlay(bundle, () => done++, false);
        // Three overlays come from four bundle entries, since the two gold amounts merge into 150.
        // No frame runs between one overlay's closing and the next pass, so the following one must
        // already be current by then.
        for (var i = 0; i < 3; i++)
        {
            var overlay = Assert.IsType<UIRewardReceivedOverlay>(_popups.CurrentPopup);
            // A hidden amount is an empty string, which is why the expected egg entry has two
            // spaces before "bg".
            shown.Add(overlay.ShownDialog + " " + overlay.Header + " " + overlay.Amount + (overlay.BackgroundShown ? " bg" : ""));
            var frames = Host.RunUntil(() => !overlay.IsOpen, 400);
            // Two seconds of game time at the host's frame rate.
            Assert.InRange(frames * Host.FrameDelta, 1.9, 2.1);
        }
        // The box is shown once, its amount hidden, always over the background.
        Assert.Equal(["Currency COINS RECEIVED 150", "Currency BOOSTS RECEIVED 3", "Gachabox NEW EGG  bg"], shown);
        Assert.Equal(1, done);
        Assert.Null(_popups.CurrentPopup);
    }

    [Fact]
    public void The_powerup_dialog_waits_for_its_close_button_and_boxes_show_their_amount_from_two()
    {
        Build();
        var calls = 0;
        UIRewardReceivedOverlay? overlay = null;
        _popups.OpenPopup<UIRewardReceivedOverlay>(UIPopupID.REWARD_RECEIVED_POPUP, o => overlay = o, true, true);
        overlay!.Show(PowerupType.Wings, () => calls++, true);
        // The header is the ability's name from the abilities sheet.
        Assert.Equal("WINGS", overlay.Header);
        // The timed overlays of the bundle test close well within 400 frames, so one still open
        // after that many has no timer running.
        Host.RunFrames(400);
        Assert.True(overlay.IsOpen);
        overlay.Press(0);
        Assert.Equal(1, calls);
        Assert.False(overlay.IsOpen);

        _popups.OpenPopup<UIRewardReceivedOverlay>(UIPopupID.REWARD_RECEIVED_POPUP, o => overlay = o, true, true);
        // The amount shown comes from the argument 3, not from the inventory, where only one chest
        // was granted.
        overlay.Show(Grant("chest", 1), () => calls++, 3, true);
        Assert.Equal(("NEW CHEST", "x 3"), (overlay.Header, overlay.Amount));
    }
}
