/// <summary>The HUD's pickup animations. Only the coin-bag animation is here so far; it counts its plays.</summary>
public class UIPickupAnimation : SingletonComponent<UIPickupAnimation>
{
    /// <summary>The live scene instance, or none.</summary>
    public static UIPickupAnimation? Current => IsAlive(Instance) ? Instance : null;

    public int CoinBagAnimations { get; private set; }

    /// <summary>The same as the large-coin pickup's animation.</summary>
    public void DoCoinBagAnimation() => CoinBagAnimations++;
}
