// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A touchable bundle of coins that pays out at once.</summary>
public class ExplodedCoinsPickup : Behaviour
{
    [Serialized] private int numCoins = 10;
    private Touchable? _touchable;

    protected override void Awake()
    {
        _touchable = SceneObject.GetComponent<Touchable>();
        if (_touchable != null)
            _touchable.OnTouched += HandleOnTouched;
    }

    private void HandleOnTouched() => Globals.CoinManager?.AddLargeCoinPickup(numCoins);
}
