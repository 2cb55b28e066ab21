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
}
