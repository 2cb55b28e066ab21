using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// A box's reward in the main scene carries its own model: a weapon its weapon, an armour piece the piece posed as
/// worn, a pet its pet (wrapped in an egg of its rarity when it comes from a chest), a currency its coins. The model
/// stands at the box's anchor of its kind and is drawn with the box; a duplicate fades to white before it bursts into
/// its currency's model, and the model goes once the player moves on.
/// </summary>
public class BoxRewardModelTests : GameEngineTest
{
    private readonly UIPopupController _popups;

    public BoxRewardModelTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _popups = UIPopupController.Instance!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    // The reward's model object, by kind.
    private static SceneObject? ModelOf(UIPackedReward reward) => reward switch
    {
        UIPackedWeaponReward weapon => weapon.WeaponModel?.SceneObject,
        UIPackedArmorReward armor => armor.PosedArmorPiece?.SceneObject,
        UIPackedPetReward pet => pet.PetModel?.SceneObject,
        UIPackedCurrencyReward currency => currency.Reward?.Transform.Find(currency.CurrencyValue.Type.ToString())?.SceneObject,
        _ => null,
    };

    // A duplicate's burst, once: the "already owned" comic heading on the comic overlay, and the poof of the
    // currency it sold for bursting over the box, on the box's layer, with its conversion sound.
    private static void AssertAlreadyOwnedShown(UIGachaBoxOpenPopup popup, UIPackedCurrencyReward currency, LogCapture log)
    {
        var overlay = popup.GachaBoxEffects.MangaOverlay!;
        Assert.True(overlay.Showing);
        Assert.Equal("ALREADY OWNED!", overlay.HeadingLabel!.text);
        Assert.Equal(1, log.Count("Manga heading: ALREADY OWNED!"));
        var poof = popup.GachaBoxEffects.AlreadyOwnedEffect!.LastPoof!;
        Assert.Equal(currency.CurrencyValue.Type == CurrencyType.Gold ? "GoldPoof" : "EssencePoof", poof.SceneObject.Name);
        Assert.Equal(1, log.Count("Box poof: " + poof.SceneObject.Name));
        Assert.True(poof.ParticleCount > 0, "the poof throws out its particles");
        Assert.True(poof.Transform.IsChildOf(popup.ChestAnchor));
        Assert.Equal(LayerMasks.UI3DOrtho.Value, poof.SceneObject.Layer);
        // Heard as the menu's sound of an item converted to that currency.
        var sources = new List<AudioSource>();
        SceneObject.FindAll(true, sources);
        var heard = currency.CurrencyValue.Type == CurrencyType.Gold ? "ConvertedGold" : "ConvertedEssence";
        Assert.Contains(sources, s => s.State is VoiceState.Scheduled or VoiceState.Playing && s.Clip?.Name == heard);
    }

    [Theory]
    [InlineData("weapon_axe_arcane_001", ItemType.Gear, typeof(UIPackedWeaponReward), GachaBox.BoxAnchor.BaseAnchor, null)]
    [InlineData("armor_human_storm_chest", ItemType.Gear, typeof(UIPackedArmorReward), GachaBox.BoxAnchor.Armor, null)]
    [InlineData("pet_boar_arcane", ItemType.Pet, typeof(UIPackedPetReward), GachaBox.BoxAnchor.NoRotate, "egg_tier1")]
    [InlineData("pet_dragon_fire", ItemType.Pet, typeof(UIPackedPetReward), GachaBox.BoxAnchor.NoRotate, "egg_tier2")]
    [InlineData("pet_wolf_spirit", ItemType.Pet, typeof(UIPackedPetReward), GachaBox.BoxAnchor.NoRotate, "egg_tier3")]
    public void A_duplicate_shows_its_model_at_its_anchor_fades_before_its_burst_and_its_model_goes_after(
        string itemID, ItemType itemType, Type kind, GachaBox.BoxAnchor anchor, string? eggAssetID)
    {
        var state = MetaManager.Instance.GameState;
        var item = new ItemReferenceData(itemID, itemType);
        state.AddItem("test", item, null);

        // The second grant is a duplicate: packed with its model and the currency it sold for.
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, true);
        state.AddItem("test", item, factory.ItemAddedCallbacks);
        var reward = Assert.Single(packed);
        Assert.IsType(kind, reward);
        Assert.True(reward.HasConverted);
        var model = ModelOf(reward);
        Assert.NotNull(model);
        if (reward is UIPackedWeaponReward)
        {
            // The weapon is centred on its holder by its drawn bounds, not by its grip.
            var renderers = new List<Renderer>();
            model!.GetComponentsInChildren(true, renderers);
            var bounds = renderers[0].Bounds;
            foreach (var renderer in renderers)
                bounds.Encapsulate(renderer.Bounds);
            Assert.True(Vector3.Distance(bounds.Center, reward.Reward!.Transform.Position) < 0.01f, "the weapon's middle stands at " + bounds.Center);
        }
        var armorPiece = (reward as UIPackedArmorReward)?.PosedArmorPiece;
        if (reward is UIPackedArmorReward)
            Assert.NotNull(armorPiece!.Mesh);

        var done = 0;
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => done++);
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var box = popup.CurrentBox!;

        // A pet comes out of a chest wrapped in the egg of its rarity, which stands at the chest's egg anchor.
        GachaBox? egg = null;
        if (eggAssetID != null)
        {
            var surrogate = Assert.IsType<UISurregateBoxReward>(popup.CurrentQueuedReward.PackedReward);
            Assert.Same(reward, surrogate.OriginalReward);
            egg = surrogate.SurregateBox!;
            Assert.Equal(eggAssetID, egg.SceneObject.Name);
            Assert.Same(box.GetAnchor(GachaBox.BoxAnchor.SurregateBox), surrogate.Reward!.Transform.Parent);
            Assert.Equal(LayerMasks.UI3DOrtho.Value, egg.SceneObject.Layer);
        }
        var rewardBox = egg ?? box;

        // The holder stands at the anchor of its kind inside the box, the model under it, drawn by the model camera.
        var holder = reward.Reward!;
        Assert.Same(rewardBox.GetAnchor(anchor), holder.Transform.Parent);
        Assert.Equal(anchor.ToString(), holder.Transform.Parent!.SceneObject.Name);
        Assert.True(model!.Transform.IsChildOf(holder.Transform));
        Assert.Equal(LayerMasks.UI3DOrtho.Value, model.Layer);
        Assert.True(model.ActiveInHierarchy, model.Name + " active " + model.ActiveSelf);

        // The currency it sold for waits, hidden, at the currency anchor of the box it comes out of.
        var currency = reward.ConvertedCurrencyReward!;
        var currencyModel = ModelOf(currency);
        Assert.NotNull(currencyModel);
        Assert.Same(rewardBox.GetAnchor(GachaBox.BoxAnchor.Currency), currency.Reward!.Transform.Parent);
        Assert.False(currencyModel!.ActiveInHierarchy);

        // Opened, the duplicate fades half a second before it bursts into its currency, and hides as it bursts.
        using var log = new LogCapture();
        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 600);
        Assert.Equal(1, log.Count("Box reward fades"));
        Assert.False(model.ActiveInHierarchy);
        Assert.True(currencyModel.ActiveInHierarchy, "the currency shows as the duplicate bursts");
        Assert.Equal(1, log.Count("Box reward bursts into " + currency.CurrencyValue.Type));
        Assert.Equal(0, log.Count("Box reward bursts early"));
        Assert.Equal(LayerMasks.UI3DOrtho.Value, currencyModel.Layer);
        AssertAlreadyOwnedShown(popup, currency, log);
        // The egg has come out of the opened chest to stand in its place, and opened by itself.
        if (egg != null)
        {
            Assert.Same(popup.ChestAnchor, egg.Transform.Parent!.Parent);
            Assert.True(box.Opened && egg.Opened);
        }

        // Moving on cleans the model up: the box goes with its reward, the armour piece given back as it goes.
        popup.Press(0);
        Host.RunUntil(() => done == 1, 20);
        Assert.False(EngineObject.IsAlive(model));
        Assert.False(EngineObject.IsAlive(currencyModel));
        if (egg != null)
            Assert.False(EngineObject.IsAlive(egg.SceneObject));
        if (armorPiece != null)
            Assert.Null(armorPiece.Mesh);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("weapon_axe_arcane_001", ItemType.Gear, false)]
    [InlineData("armor_human_storm_chest", ItemType.Gear, false)]
    [InlineData("pet_boar_arcane", ItemType.Pet, true)]
    public void Next_before_a_duplicate_s_burst_bursts_it_at_once_counting_its_currency_once_and_a_second_next_goes_on(
        string itemID, ItemType itemType, bool inEgg)
    {
        var state = MetaManager.Instance.GameState;
        var item = new ItemReferenceData(itemID, itemType);
        state.AddItem("test", item, null);
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, true);
        state.AddItem("test", item, factory.ItemAddedCallbacks);
        var reward = Assert.Single(packed);
        var currency = reward.ConvertedCurrencyReward!;
        Assert.True(currency.CurrencyValue.Amount > 0);
        // The sale was granted with the duplicate; the opening only shows it.
        var balanceBefore = state.GetCurrency(currency.CurrencyValue.Type).Amount;
        var model = ModelOf(reward)!;
        var currencyModel = ModelOf(currency)!;

        var done = 0;
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => done++);
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var box = popup.CurrentBox!;
        var rewardBox = inEgg ? Assert.IsType<UISurregateBoxReward>(popup.CurrentQueuedReward.PackedReward).SurregateBox! : box;

        // The lid opens: the sale shows with the next button while the duplicate still stands, unburst.
        using var log = new LogCapture();
        popup.Press(0);
        Host.RunUntil(() => popup.SellingInfoShown, 600);
        Assert.Equal(GachaBox.BoxState.Explode, rewardBox.State);
        Assert.Equal(0, log.Count("Box reward fades"));
        Assert.True(model.ActiveInHierarchy);
        Assert.False(currencyModel.ActiveInHierarchy);
        Assert.Equal(1, log.Count("Box reward sold: " + popup.RewardText(reward) + "   " + popup.RewardText(currency)));

        // Next bursts it at once: the fade and the burst each run once, the info turns to the currency, the box
        // shows the currency's model on the next frames, and the popup waits for a second next.
        popup.Press(0);
        Assert.True(popup.HasExploded && popup.InfoShown);
        AssertAlreadyOwnedShown(popup, currency, log);
        // An armour piece fades to white through its renderers' colour block.
        if (reward is UIPackedArmorReward armor)
        {
            var skinned = new List<SkinnedRenderer>();
            armor.PosedArmorPiece!.SceneObject.GetComponentsInChildren(true, skinned);
            Host.Step();
            Assert.Contains(skinned, r => r.HasPropertyBlock());
        }
        Assert.Equal(1, log.Count("Box reward: " + popup.RewardText(currency)));
        Host.RunUntil(() => rewardBox.State == GachaBox.BoxState.Open, 10);
        Assert.False(model.ActiveInHierarchy);
        Assert.True(currencyModel.ActiveInHierarchy, "the currency shows as the duplicate bursts early");
        // The box's own fade and burst time would have come by now: neither reaches the popup a second time.
        Host.RunFrames(240);
        Assert.Equal(1, log.Count("Box reward fades"));
        Assert.Equal(1, log.Count("Box reward bursts into " + currency.CurrencyValue.Type));
        Assert.Equal(1, log.Count("Box reward bursts early"));
        Assert.Equal(1, log.Count("Manga heading: ALREADY OWNED!"));
        Assert.Equal(1, log.Count("Box poof: "));
        Assert.Equal(balanceBefore, state.GetCurrency(currency.CurrencyValue.Type).Amount);
        Assert.Equal(0, done);
        Assert.True(popup.IsOpen);

        popup.Press(0);
        Host.RunUntil(() => done == 1, 20);
        Assert.Equal(balanceBefore, state.GetCurrency(currency.CurrencyValue.Type).Amount);
        Assert.False(EngineObject.IsAlive(model));
        Assert.False(EngineObject.IsAlive(currencyModel));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_new_armour_piece_s_effects_are_decided_afresh_as_the_lid_opens()
    {
        var state = MetaManager.Instance.GameState;
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, true);
        state.AddItem("test", new ItemReferenceData("armor_human_storm_chest", ItemType.Gear), factory.ItemAddedCallbacks);
        var reward = Assert.IsType<UIPackedArmorReward>(Assert.Single(packed));
        Assert.False(reward.HasConverted);
        var armorModel = reward.PosedArmorPiece!.ArmorModel!;

        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => { });
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);

        // Switched off beforehand, the storm sparks come back only through the lid's effect update.
        foreach (var effect in armorModel.VisualEffects)
            effect.SceneObject.SetActive(false);
        using var log = new LogCapture();
        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 600);
        var shown = Assert.Single(armorModel.VisualEffects, e => e.SceneObject.ActiveInHierarchy);
        Assert.Equal("StormArmourFx", shown.SceneObject.Name);
        // Not a duplicate: no fade, no "already owned" and no poof, and the piece stays in view.
        Assert.Equal(0, log.Count("Box reward fades"));
        Assert.Equal(0, log.Count("Manga heading: "));
        Assert.Equal(0, log.Count("Box poof: "));
        Assert.True(reward.PosedArmorPiece.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_currency_reward_shows_its_coins_at_the_currency_anchor_until_the_player_moves_on()
    {
        var state = MetaManager.Instance.GameState;
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, true);
        state.AddItem("test", new ItemReferenceData("gold_100", ItemType.Currency), factory.ItemAddedCallbacks);
        var reward = Assert.IsType<UIPackedCurrencyReward>(Assert.Single(packed));
        var model = ModelOf(reward);
        Assert.NotNull(model);

        var done = 0;
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => done++);
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var box = popup.CurrentBox!;
        Assert.Same(box.GetAnchor(GachaBox.BoxAnchor.Currency), reward.Reward!.Transform.Parent);
        Assert.Equal(LayerMasks.UI3DOrtho.Value, model!.Layer);

        // The chest's lid is its own part, drawn once: the chest's mesh has lost the lid's triangles.
        var lid = box.Transform.Find(GachaBox.KLidName)!;
        var lidRenderer = lid.SceneObject.GetComponentInChildren<MeshRenderer>(true)!;
        var chestMesh = box.SceneObject.GetComponent<ModelView>()!.Model!.Mesh;
        Assert.Equal(chestMesh.TriangleCount, box.SceneObject.GetComponent<MeshRenderer>()!.SharedMesh!.TriangleCount + lidRenderer.SharedMesh!.TriangleCount);
        Assert.Equal(0f, box.LidAngle);
        var closedTop = lidRenderer.Bounds.Max.Y;

        using var log = new LogCapture();
        popup.Press(0);
        Host.RunUntil(() => popup.InfoShown, 600);
        Assert.True(model.ActiveInHierarchy);
        // Opened, the lid has swung up on its hinge: its front has risen above where the closed lid's top was.
        Host.RunUntil(() => box.LidAngle == GachaBox.KLidOpenAngle, 60);
        Host.Step();
        var unit = box.Transform.LossyScale.Y;
        Assert.True(lidRenderer.Bounds.Max.Y > closedTop + 0.1f * unit, "the lid's top went from " + closedTop + " to " + lidRenderer.Bounds.Max.Y);
        popup.Press(0);
        Host.RunUntil(() => done == 1, 20);
        Assert.False(EngineObject.IsAlive(model));
        Assert.Empty(log.Errors);
    }
}
