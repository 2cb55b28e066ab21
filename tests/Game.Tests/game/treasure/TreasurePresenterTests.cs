/*
 * Drives a treasure hall by hand instead of playing a run up to it. The constructor loads the main
 * scene as far as home, instantiates the hall prefab and finds the presenter inside it. Each test
 * then calls Activate with a reward, which lays and activates the hall, and Touch raises the
 * presenter's touch event. Results are read from the gold, essence and chests of the meta state,
 * from the sound pool and from the hero's effects. Activate has to come before Touch, since the
 * reward object is built during activation.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.game.treasure;

/// <summary>The treasure chamber's hall with its reward presenter, laid and activated beside the main scene's hero.</summary>
public class TreasurePresenterTests : GameEngineTest
{
    private readonly PlateauGroup _hall;
    private readonly TreasurePresenter _presenter;
    private readonly UIPickupAnimation _hud;
    private readonly CharacterFX _fx;

    public TreasurePresenterTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 100);
        // The scene's HUD holds the one pickup animation.
        _hud = UIPickupAnimation.Current ?? Make<UIPickupAnimation>("HUD");
        _fx = Character.Instance!.CharacterFX!;
        _hall = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Groups/Treasure/THall20")!).GetComponent<PlateauGroup>()!;
        _presenter = _hall.GetComponentInChildren<TreasurePresenter>()!;
    }

    private void Activate(ItemReferenceData? reward)
    {
        // The reward is set before the hall is laid and activated, because the presenter's object
        // must already match it when this method returns.
        QuestFixture.Manager().QuestRewardItem = reward;
        var world = new SceneObject("Chamber").AddComponent<TreasureChamberWorld>();
        world.BeatPathCache.Clear(0f, Vector3.Zero);
        bool active = false;
        _hall.OnActivate += (_, _) => active = true;
        // Fixed seeds, here and in the activation below, keep the random draws the same from one
        // test run to the next.
        _hall.LayLogic(new Vector3i(0, 0, 100), false, false, null, world, new VaroRandom(new MTRandomGen(1u, 0)));
        _hall.Activate(new VaroRandom(new MTRandomGen(2u, 0)));
        // Finishes the queued work without stepping a frame, so a test can check the reward object
        // and the entry sounds straight after Activate.
        Globals.WorkLoadQueue!.WorkUntilDone();
        Assert.True(active);
    }

    /// <summary>Sources of the sound pool now playing the clip of that name.</summary>
    private static int Playing(string clip) => Globals.AudioPool!.Entries.Count(e => e.source.IsPlaying && e.source.Clip?.Name == clip);

    /// <summary>
    /// Raises the event without input or a frame step, so two calls in a row are two touches within
    /// one frame.
    /// </summary>
    private void Touch() => _presenter.SceneObject.GetComponent<Touchable>()!.FireOnTouched();

    private static int Gold() => MetaManager.Instance.GameState.Gold;

    private static int Essence() => MetaManager.Instance.GameState.Essence;

    /// <summary>
    /// The number in the id is the amount granted: "gold_250" adds 250 gold, "essence_10" adds 10
    /// essence. The model name also picks which of the two balances is compared.
    /// </summary>
    [Theory]
    [InlineData("gold_250", ItemType.Currency, "Gold", 1)]
    [InlineData("essence_10", ItemType.Currency, "Essence", 0)]
    public void A_currency_reward_hovers_on_the_pedestal_is_granted_once_and_only_gold_plays_the_coin_bag(string id, ItemType type, string model, int coinBags)
    {
        Activate(new ItemReferenceData(id, type));
        Assert.Equal(1, Playing("TreasureChamberEnter"));
        var reward = _presenter.RewardObject!;
        var parent = _hall.Transform.Find("TreasurePresenter/RewardParent")!;
        Assert.Equal(model, reward.Name);
        Assert.Same(parent, reward.Transform.Parent);
        Assert.Equal(new Vector3(1.8f), reward.Transform.LocalScale);
        Assert.True(parent.SceneObject.GetComponent<Hovering>()!.IsHovering);

        // Balances are compared with their values before the touch, so the starting amount does
        // not matter: from 0 gold, the two touches must end at 250, not 500.
        int gold = Gold();
        int essence = Essence();
        Touch();
        Touch();
        if (model == "Gold")
            Assert.Equal(gold + 250, Gold());
        else
            Assert.Equal(essence + 10, Essence());
        Assert.False(reward.ActiveSelf);
        Assert.Equal(1, Playing("TreasureChamberReward"));
        Assert.Equal(coinBags, _hud.CoinBagAnimations);
        Assert.Equal(1, _fx.PowerupPickup!.Plays);
    }

    // The quest's sounds: the spin as the reward is presented, the poof of its kind as it is touched (a chest, the
    // coin bag for gold, essence for any other currency), each once.
    [Theory]
    [InlineData("gold_250", ItemType.Currency, "CoinBag")]
    [InlineData("essence_10", ItemType.Currency, "Essence")]
    [InlineData("chest_wooden", ItemType.Gachabox, "GachaOpen")]
    public void The_reward_sounds_its_spin_as_it_is_presented_and_its_own_poof_as_it_is_touched(string id, ItemType type, string poof)
    {
        // Counted before activation, so sources already playing these clips do not spoil the
        // result. No frame runs between the counts, so a clip cannot end in between and lower
        // them.
        int spins = Playing("TileLifted");
        int poofs = Playing(poof);
        Activate(new ItemReferenceData(id, type));
        Assert.Equal(spins + 1, Playing("TileLifted"));
        Assert.Equal(poofs, Playing(poof));
        Touch();
        Touch();
        Assert.Equal(poofs + 1, Playing(poof));
    }

    [Fact]
    public void A_chest_flies_into_the_hero_s_chest_effect_which_lets_it_go_when_its_clip_ends_and_the_release_leaves_no_model()
    {
        var bank = MetaManager.Instance.BankManager;
        int chests = bank.GachaChests.Count;
        Activate(new ItemReferenceData("chest_wooden", ItemType.Gachabox));
        var box = _presenter.RewardObject!;
        Assert.Equal("gachabox_chest_wooden", box.Name);
        Assert.False(box.GetComponent<GachaBox>()!.EffectsShown);

        Touch();
        Assert.Equal(chests + 1, bank.GachaChests.Count);
        var chestFx = _fx.ChestPickupFx!;
        Assert.True(chestFx.SceneObject.ActiveSelf);
        // The effect takes over the very object that hovered on the pedestal, not a copy, and
        // carries it under its own anchor. From here on the model's life hangs on the effect, no
        // longer on the presenter's pedestal.
        Assert.Same(box.Transform, chestFx.Chest);
        Assert.Same(chestFx.ChestAnchorTransform, box.Transform.Parent);
        Assert.True(box.ActiveSelf);
        Assert.True(chestFx.Animation!.IsPlayingClip("ChestPickup"));
        Assert.Equal(0, _hud.CoinBagAnimations);

        // These frames must outlast the pickup clip. The hall is still active here, so it is the
        // end of the effect and not the hall's release that destroys the chest model.
        Host.RunFrames(60);
        Assert.False(chestFx.SceneObject.ActiveSelf);
        Assert.False(EngineObject.IsAlive(box));

        _hall.Deactivate();
        Host.Step();
        Assert.Null(_presenter.RewardObject);
        Assert.Null(_presenter.RewardItem);
        // The effect belongs to the hero and is used again for later chests, so it must be back
        // under its own parent once the hall is gone.
        Assert.Same(_fx.FxParent, chestFx.Transform.Parent);
    }

    [Fact]
    public void Releasing_the_hall_before_the_touch_destroys_the_model_and_a_later_touch_grants_nothing()
    {
        Activate(new ItemReferenceData("gold_250", ItemType.Currency));
        var reward = _presenter.RewardObject!;
        _hall.Deactivate();
        Host.Step();
        Assert.False(EngineObject.IsAlive(reward));
        // Read after the release, so the comparison below covers the late touch alone.
        int gold = Gold();
        Touch();
        Assert.Equal(gold, Gold());
        Assert.Equal(0, Playing("TreasureChamberReward"));
    }

    [Fact]
    public void Unknown_rewards_build_nothing_and_a_presenter_outside_a_plateau_group_stays_inert()
    {
        // Capturing starts before activation, because the error naming the unknown chest is logged
        // while the reward is being presented or touched.
        using var log = new LogCapture();
        Activate(new ItemReferenceData("chest_missing", ItemType.Gachabox));
        Assert.Null(_presenter.RewardObject);
        Touch();
        Assert.Equal(0, Playing("TreasureChamberReward"));
        Assert.Contains(log.Errors, e => e.Contains("chest_missing", StringComparison.Ordinal));

        // A valid reward is set on purpose: if the loose presenter still builds and grants
        // nothing, the cause is the missing plateau group and not a missing or unknown reward.
        QuestFixture.Manager().QuestRewardItem = new ItemReferenceData("gold_250", ItemType.Currency);
        var loose = new SceneObject("Loose");
        loose.AddComponent<Touchable>();
        var presenter = loose.AddComponent<TreasurePresenter>();
        int gold = Gold();
        loose.GetComponent<Touchable>()!.FireOnTouched();
        Assert.Equal(gold, Gold());
        Assert.Null(presenter.RewardObject);
    }
}
