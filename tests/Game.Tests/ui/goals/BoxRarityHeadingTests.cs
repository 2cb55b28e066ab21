/*
 * Drives the box-opening popup through real frames and checks the effects around a reward: the
 * delayed rarity heading, its sound and colours, the glow behind the box and the per-rarity effect
 * objects. The constructor brings the main scene to its home state, and each test then grants
 * items through a reward factory, whose callback collects the packed rewards. RewardHelper opens
 * those in a popup, which must report itself ready before it is pressed. From there the tests poll
 * popup state, log lines and game time between frames.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The comic rarity heading of a new piece out of a box in the main scene: announced as the lid opens, its text
/// "RARITY n" shows over the box a moment later (later for a pet out of its egg) in the colour set of its rarity; a
/// currency has no rarity to head.
/// </summary>
public class BoxRarityHeadingTests : GameEngineTest
{
    private readonly UIPopupController _popups;

    public BoxRarityHeadingTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        // The popup controller is read only after the state machine has settled in its home state,
        // so the tests start from a loaded menu.
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _popups = UIPopupController.Instance!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Theory]
    [InlineData("armor_human_storm_chest", ItemType.Gear, false)]
    [InlineData("pet_wolf_spirit", ItemType.Pet, true)]
    [InlineData("pet_boar_arcane", ItemType.Pet, true)]
    [InlineData("gold_100", ItemType.Currency, false)]
    public void The_rarity_heading_shows_its_rarity_after_its_delay_in_its_colour_set(string id, ItemType type, bool egg)
    {
        var state = MetaManager.Instance.GameState;
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, true);
        state.AddItem("test", new ItemReferenceData(id, type), factory.ItemAddedCallbacks);
        var reward = Assert.Single(packed);
        // A converted duplicate would take the sale path instead, so the test first makes sure
        // that the item is new.
        Assert.False(reward.HasConverted);
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => { });
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var announced = new List<(bool Egg, int Rarity, double At)>();
        // Subscribed before the press so that the first announcement can't be missed; its game
        // time is the start from which the delay is measured.
        popup.GachaBoxEffects.OnRarityEffectPlay += (isEgg, r) => announced.Add((isEgg, r, Time.GameTime));

        // The comic-heading sounds begun from the press on; the pool plays a clip asked for twice at once twice, so a
        // heading sounding twice is heard so.
        var pool = Globals.AudioPool!;
        // The private field is found by its name as a string, so renaming it compiles but makes
        // GetField return null and this line throw.
        typeof(AudioPool).GetField("_clipReplayAllowedAfterSeconds", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(pool, -1f);
        // Starts with the ids of entries already playing, so a sound begun before the press is not
        // counted.
        var seen = pool.Entries.Where(e => e.source.IsPlaying).Select(e => e.id).ToHashSet();
        int drops = 0;
        // The order of the conditions matters: seen.Add comes last, so only a playing BannerDrop
        // records its id, and it returns false for an id already counted. An entry polled over
        // many frames thus adds one to drops.
        void Listen() => drops += pool.Entries.Count(e => e.source.IsPlaying && e.source.Clip?.Name == "BannerDrop" && seen.Add(e.id));

        using var log = new LogCapture();
        popup.Press(0);
        Host.RunUntil(() => announced.Count > 0, 600);
        var (announcedEgg, rarity, at) = announced[0];
        Assert.Equal(egg, announcedEgg);
        // Listening inside the condition samples the pool each time it is checked. The
        // three-second limit in game time ends the wait for a currency, which logs no heading.
        Host.RunUntil(() =>
        {
            Listen();
            return log.Count("Manga heading: ") > 0 || Time.GameTime - at > 3.0;
        }, 600);
        Listen();

        // A currency still raises the announcement, with egg false, but neither heading nor sound
        // may follow.
        if (reward is UIPackedCurrencyReward)
        {
            Assert.Equal(0, log.Count("Manga heading: "));
            Assert.Equal(0, drops);
            return;
        }
        Assert.Equal(reward is UIPackedGearReward gear ? gear.Rarity : ((UIPackedPetReward)reward).Rarity, rarity);
        var delay = egg ? UIGachaBoxOpenEffects.KMangaEffectDelayForEggs : UIGachaBoxOpenEffects.KMangaEffectDelay;
        // The time is read once the wait has noticed the heading, hence the wider margin above the
        // delay than below it.
        Assert.InRange(Time.GameTime - at, delay - 0.001, delay + 0.1);
        // Rarity counts from zero and the heading from one: rarity 0 reads "RARITY 1".
        var heading = "RARITY " + (rarity + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1, log.Count("Manga heading: " + heading));
        Assert.Equal(heading, popup.GachaBoxEffects.MangaOverlay!.HeadingLabel!.text);
        Assert.Equal(rarity switch { 0 => "Common", 1 => "Epic", _ => "Legendary" }, popup.GachaBoxEffects.MangaColorSet);
        // Drawn in the scene's set of that name, not white, and dropping in with the menu's comic-heading sound once.
        var set = ColorHelper.Instance!.GetMangaColor(popup.GachaBoxEffects.MangaColorSet);
        var label = popup.GachaBoxEffects.MangaOverlay.HeadingLabel;
        Assert.Equal((set.GradientColorTop, set.GradientColorBottom, set.EffectColor), (label.gradientTop, label.gradientBottom, label.effectColor));
        // The comparison above would also pass if set and label were both white; this rules that
        // out for the bottom colour.
        Assert.NotEqual(new Color(1f, 1f, 1f, 1f), label.gradientBottom);
        // Thirty more frames give a late second drop time to be heard before the count is checked.
        for (int f = 0; f < 30; f++)
        {
            Host.Step();
            Listen();
        }
        Assert.Equal(1, drops);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Next_before_the_heading_s_delay_leaves_no_heading_over_the_next_unit()
    {
        var state = MetaManager.Instance.GameState;
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, false);
        state.AddItem("test", new ItemReferenceData("armor_human_storm_chest", ItemType.Gear), factory.ItemAddedCallbacks);
        state.AddItem("test", new ItemReferenceData("gold_100", ItemType.Currency), factory.ItemAddedCallbacks);
        Assert.Equal(2, packed.Count);
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => { });
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);

        using var log = new LogCapture();
        popup.Press(0);
        // The info shows before the heading's delay has run out, which leaves a heading pending
        // when next is clicked.
        Host.RunUntil(() => popup.InfoShown, 600);
        popup.HandleOnNextButtonClicked();
        // Runs on long enough for a heading left pending to appear in the log.
        Host.RunFrames(120);
        Assert.Equal(0, log.Count("Manga heading: "));
    }

    [Fact]
    public void The_glow_grows_behind_a_ready_box_and_shrinks_as_the_lid_opens_the_rarity_s_effect_shows_and_the_next_unit_starts_clear()
    {
        var state = MetaManager.Instance.GameState;
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, false);
        state.AddItem("test", new ItemReferenceData("armor_human_storm_chest", ItemType.Gear), factory.ItemAddedCallbacks);
        state.AddItem("test", new ItemReferenceData("gold_100", ItemType.Currency), factory.ItemAddedCallbacks);
        // Rewards are packed in the order they were granted, so the gear is first and the currency
        // is the next unit.
        var gear = Assert.IsAssignableFrom<UIPackedGearReward>(packed[0]);
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => { });
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { CurrentBox: not null }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var effects = popup.GachaBoxEffects;
        var glow = effects.ChestGlowEffect!;
        Assert.Equal(3, effects.RarityEffects.Count);
        Assert.Equal(3, effects.EggRarityEffects.Count);

        Host.RunUntil(() => popup.ReadyToOpen, 60);
        Assert.True(glow.SceneObject.ActiveInHierarchy);
        Host.RunFrames(30);
        // Compared to three decimals, as the scale is the result of an animation.
        Assert.Equal(1f, glow.Transform.LocalScale.X, 3);

        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 600);
        Assert.True(glow.playsBackward);
        Assert.True(glow.Transform.LocalScale.X < 1f);
        bool[] Shown(IReadOnlyList<SceneObject?> set) => [.. set.Select(e => e!.ActiveSelf)];
        // Only the entry at the gear's rarity is on: rarity 1 gives false, true, false.
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == gear.Rarity)], Shown(effects.RarityEffects));
        Assert.Equal([false, false, false], Shown(effects.EggRarityEffects));

        popup.HandleOnNextButtonClicked();
        // No frame runs between the click and these checks, so the clearing must happen within the
        // click itself.
        Assert.Equal([false, false, false], Shown(effects.RarityEffects));
        Assert.False(glow.SceneObject.ActiveSelf);
        Host.RunUntil(() => popup.ReadyToOpen, 600);
        Assert.True(glow.SceneObject.ActiveInHierarchy);
        // The glow played backward for the first unit, so its direction must be turned forward
        // again for the second.
        Assert.False(glow.playsBackward);
    }
}
