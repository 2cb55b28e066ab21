/*
 * Drives the main scene from the home state into a run with a chosen pet, summons the pet through
 * the hero's powerup state and follows the label that the summon leaves in the spend-currency
 * overlay. The order matters: pet and level are set on the shared game state while still at home,
 * and the summon waits until the play state is current. The label is then checked at its birth,
 * ten frames later and once it has stopped rising.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.overlays;

/// <summary>The spend-currency overlay in a run of the main scene: a pet summon's cost rises from the hero.</summary>
public class SpendCurrencyRunTests : GameEngineTest
{
    private const string Pet = "pet_boar_arcane";

    [Fact]
    public void A_pet_summon_in_a_run_shows_its_cost_rising_from_the_hero_and_the_label_goes_back_when_done()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        var state = MetaManager.Instance.GameState;
        state.SelectedPet = new OwnedPetItem(MetaManager.Instance.GameData.PetsGameData.GetPet(Pet)!);
        state.Level = 0;
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Host.RunFrames(5);
        var overlay = UIOverlayController.Instance!.SpendCurrencyOverlay;
        Assert.Empty(overlay.SpentCurrencies);

        // Read before the summon, so the label is compared with the cost as it stood beforehand.
        var cost = state.SelectedPet!.SummonCost;
        Character.Instance!.PowerupState.ActivatePetIfPossible();
        var spent = Assert.Single(overlay.SpentCurrencies);
        Assert.True(spent.SceneObject.ActiveInHierarchy);
        Assert.Equal(cost.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), spent.AmountLabel!.text);
        Assert.Equal(cost.Type == CurrencyType.Essence, spent.EssenceIcon!.SceneObject.ActiveSelf);
        Assert.Equal(cost.Type == CurrencyType.Gold, spent.CoinIcon!.SceneObject.ActiveSelf);
        // It starts at the hero's body on screen, which runs in the middle of the screen's width.
        var start = spent.Transform.LocalPosition;
        Assert.InRange(start.X, -200f, 200f);
        Host.RunFrames(10);
        Assert.True(spent.Transform.LocalPosition.Y > start.Y, "the label does not rise");
        Host.RunUntil(() => !spent.Rising, 200);
        Assert.False(spent.SceneObject.ActiveSelf);
        // One summon made one label, so exactly one is back in the pool.
        Assert.Equal(1, overlay.FreeCount);
    }
}
