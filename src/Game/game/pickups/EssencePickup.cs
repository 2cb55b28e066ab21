using MetaItems;

/// <summary>A timed essence token: credits exactly one essence per pickup.</summary>
public class EssencePickup : Behaviour
{
    private readonly List<KPI.State> _states = new();

    protected override void Awake()
    {
        if (SceneObject.GetComponent<PowerupToken>() is { } token)
            token.OnPickup += HandleOnPickup;
    }

    private void HandleOnPickup()
    {
        _states.Clear();
        Character.Instance?.AddStateSymbolsToList(_states);
        MetaManager.Instance.BankManager.AddPickupCurrency(CurrencyType.Essence, 1, _states);
    }
}
