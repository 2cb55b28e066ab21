// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A line of coins in a plateau group. Only its booking is here so far: when the group's logic is laid, the coins are
/// registered with the world (a dungeon books them into its generation objective).
/// </summary>
public class CoinLine : Behaviour
{
    [Serialized] private int _numCoins;
    private PlateauGroup? _group;

    public int NumCoins => _numCoins;

    protected override void Awake()
    {
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group != null)
            _group.OnLaidLogic += HandleLaidLogic;
    }

    protected override void OnDestroy()
    {
        if (_group != null)
            _group.OnLaidLogic -= HandleLaidLogic;
    }

    private void HandleLaidLogic(PlateauGroup group, World world) => world.RegisterCoins(_numCoins);
}
