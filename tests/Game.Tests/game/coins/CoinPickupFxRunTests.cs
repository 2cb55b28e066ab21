using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.coins;

/// <summary>The hero's coin-collect pop in a run of the main scene, on foot and riding the selected pet.</summary>
public class CoinPickupFxRunTests : MainSceneTest
{
    [Fact]
    public void The_coin_pop_grows_to_1_5_on_foot_and_to_2_2_while_the_hero_rides_his_pet()
    {
        SelectPet("pet_boar_arcane");
        EnterRun();
        var fx = Hero.CharacterFX!.CoinPickupFx!;
        fx.CoinPickupAnimation();
        Assert.Equal(CoinPickupFx.KCoinFactor, fx.PetMod);

        State.Level = 0;
        Powerups.ActivatePetIfPossible();
        Assert.True(Powerups.HasPetPower);
        fx.CoinPickupAnimation();
        Assert.Equal(CoinPickupFx.KPetPowerCoinFactor, fx.PetMod);
    }
}
