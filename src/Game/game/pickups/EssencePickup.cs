using MetaItems;

/// <summary>A timed essence token: credits exactly one essence per pickup, then plays the hero's pickup burst.</summary>
public class EssencePickup : Behaviour
{
    // Room for every state the hero can report, so that a token's first pickup does not grow it in play.
    private readonly List<KPI.State> _states = new(16);

    protected override void Awake()
    {
        if (SceneObject.GetComponent<PowerupToken>() is { } token)
        {
            token.OnPickup += HandleOnPickup;
            token.OnPickup += PlayPickupBurst;
        }
    }

    private static void PlayPickupBurst() => Character.InstanceOrNull?.CharacterFX?.PowerupPickup?.playEfx();

    private void HandleOnPickup()
    {
        _states.Clear();
        Character.Instance?.AddStateSymbolsToList(_states);
        MetaManager.Instance.BankManager.AddPickupCurrency(CurrencyType.Essence, 1, _states);
    }
}
