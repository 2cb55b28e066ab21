using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using Display = UIGachaBoxRewardInteraction.DisplayType;
using Interaction = UIGachaBoxRewardInteraction.InteractionType;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The box-opening popup's lower part in the main scene, the reward's info and its buttons: hidden while the box is
/// closed, the piece's own info once the box is open, a duplicate's sale from the lid's opening and its currency from
/// its burst, and hidden again once next has moved on.
/// </summary>
public class BoxRewardInteractionTests : GameEngineTest
{
    private readonly UIPopupController _popups;

    public BoxRewardInteractionTests()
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

    [Theory]
    [InlineData("weapon_axe_arcane_001", ItemType.Gear, false, Display.WeaponDisplay)]
    [InlineData("armor_human_storm_chest", ItemType.Gear, false, Display.ArmorDisplay)]
    [InlineData("pet_boar_arcane", ItemType.Pet, false, Display.PetDisplay)]
    [InlineData("gold_100", ItemType.Currency, false, Display.CurrencyDisplay)]
    [InlineData("armor_human_storm_chest", ItemType.Gear, true, Display.ConvertedCurrencyWait)]
    public void The_info_and_buttons_follow_the_unit_from_the_closed_box_to_next(string id, ItemType type, bool duplicate, Display opened)
    {
        var state = MetaManager.Instance.GameState;
        var item = new ItemReferenceData(id, type);
        if (duplicate)
            state.AddItem("test", item, null);
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, true);
        state.AddItem("test", item, factory.ItemAddedCallbacks);
        var done = 0;
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => done++);
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var interaction = popup.Interaction;
        Assert.Same(interaction, popup.GetComponent<UIGachaBoxRewardInteraction>());
        Assert.Same(packed[0], interaction.CurrentRewardPack is UISurregateBoxReward surrogate ? surrogate.OriginalReward : interaction.CurrentRewardPack);
        var states = new List<(Display, Interaction)> { (interaction.CurrentDisplay, interaction.CurrentInteraction) };

        popup.Press(0);
        Host.RunUntil(() => interaction.CurrentDisplay != Display.Hidden, 600);
        states.Add((interaction.CurrentDisplay, interaction.CurrentInteraction));
        if (duplicate)
        {
            // Next before the burst bursts it: the info turns to the currency it was sold for.
            popup.Press(0);
            states.Add((interaction.CurrentDisplay, interaction.CurrentInteraction));
            Assert.Equal(interaction.CurrencyTypeForConvertion, packed[0].ConvertedCurrencyReward!.CurrencyValue.Type);
        }
        popup.Press(0);
        states.Add((interaction.CurrentDisplay, interaction.CurrentInteraction));

        (Display, Interaction)[] expected = duplicate
            ? [(Display.Hidden, Interaction.Hidden), (opened, Interaction.NextOnly), (Display.CurrencyDisplay, Interaction.NextOnly), (Display.Hidden, Interaction.Hidden)]
            : [(Display.Hidden, Interaction.Hidden), (opened, Interaction.NextOnly), (Display.Hidden, Interaction.Hidden)];
        Assert.Equal(expected, states);
        Host.RunUntil(() => done == 1, 20);
    }

    // What the info under the open box shows of each kind of reward: the kind's own item panel with the item's name
    // at its first level, or the currency's plural name over its amount and icon (a duplicate: its name until it bursts).
    [Theory]
    [InlineData("weapon_axe_arcane_001", ItemType.Gear, false, "WeaponDisplay", "Arcane Axe 001", "")]
    [InlineData("armor_human_storm_chest", ItemType.Gear, false, "ArmorDisplay", "Human Storm Set", "")]
    [InlineData("pet_boar_arcane", ItemType.Pet, false, "PetDisplay", "Arcane Boar", "")]
    [InlineData("gold_100", ItemType.Currency, false, "", "GOLD", "100")]
    [InlineData("armor_human_storm_chest", ItemType.Gear, true, "", "HUMAN STORM CHEST", "13")]
    public void The_info_shows_the_panel_of_the_reward_kind(string id, ItemType type, bool duplicate, string panel, string heading, string amount)
    {
        var state = MetaManager.Instance.GameState;
        var item = new ItemReferenceData(id, type);
        if (duplicate)
            state.AddItem("test", item, null);
        var factory = new UIGachaboxOpenRewardFactory();
        var packed = new List<UIPackedReward>();
        factory.SetRewardPackagedCallback(packed.Add, true);
        state.AddItem("test", item, factory.ItemAddedCallbacks);
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards(packed, [], null, () => { });
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var interaction = popup.Interaction;
        popup.Press(0);
        Host.RunUntil(() => interaction.CurrentDisplay != Display.Hidden, 600);

        string[] panels = ["WeaponDisplay", "ArmorDisplay", "PetDisplay"];
        var shown = panels.Where(n => popup.Transform.Find("RewardInfo/" + n)!.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(panel.Length == 0 ? [] : [panel], shown);
        var currency = interaction.ItemName!.SceneObject.ActiveInHierarchy;
        Assert.Equal(panel.Length == 0, currency);
        if (panel.Length > 0)
        {
            Assert.Same(interaction.ActiveItemDisplay, popup.Transform.Find("RewardInfo/" + panel)!.SceneObject.GetComponent<UIItemDisplay>());
            Assert.Equal(heading, interaction.ActiveItemDisplay!.NameLabel!.text);
            Assert.StartsWith("Level 1/", interaction.ActiveItemDisplay.StatsLabel!.text);
        }
        else
        {
            Assert.Equal(heading, interaction.ItemName.text);
            Assert.Equal(amount, interaction.CurrencyAmount!.text);
            AssertIconKeepsItsHeight(interaction.CurrencySprite!);
        }
        if (duplicate)
        {
            popup.Press(0);
            // The burst: the heading turns to the currency's plural name and springs again from its start.
            Assert.Equal("ESSENCE", interaction.ItemName.text);
            Assert.Equal(1.4f, interaction.ItemName.Transform.LocalScale.X);
        }
        popup.Press(0);
        Assert.Null(interaction.ActiveItemDisplay);
        Assert.DoesNotContain(panels, n => popup.Transform.Find("RewardInfo/" + n)!.SceneObject.ActiveInHierarchy);
    }

    private static void AssertIconKeepsItsHeight(UISprite icon)
    {
        // A currency the atlas has no picture of (only gold has one) keeps the square it was made with.
        var atlasSprite = icon.atlas!.GetSprite(icon.spriteName);
        Assert.Equal(UIGachaBoxRewardInteraction.CurrencyIconHeight, icon.height);
        Assert.Equal(atlasSprite == null ? icon.height : (int)MathF.Round((float)icon.height / atlasSprite.height * atlasSprite.width), icon.width);
    }
}
