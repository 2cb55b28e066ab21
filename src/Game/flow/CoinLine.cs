// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A line of coins in a plateau group. When the group's logic is laid the coins are registered with the world (a
/// dungeon books them into its generation objective); when the group is activated the coins are laid from the
/// line's position forwards, one coin spacing apart, each a semitone higher than the last up to an octave, and
/// they go back to the coin pool when the group is released.
/// </summary>
public class CoinLine : Behaviour
{
    [Serialized] private int _numCoins;
    private PlateauGroup? _group;
    private readonly CoinContainer _container = new();

    public int NumCoins => _numCoins;

    /// <summary>The coins laid and not yet collected.</summary>
    public CoinContainer Container => _container;

    protected override void Awake()
    {
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        _container.Initialize(Math.Max(10, _numCoins));
        if (_group != null)
        {
            _group.OnLaidLogic += HandleLaidLogic;
            _group.OnActivate += HandleActivate;
            _group.OnDeactivate += HandleDeactivate;
        }
    }

    protected override void OnDestroy()
    {
        if (_group != null)
        {
            _group.OnLaidLogic -= HandleLaidLogic;
            _group.OnActivate -= HandleActivate;
            _group.OnDeactivate -= HandleDeactivate;
        }
        _container.Deactivate();
    }

    private void HandleLaidLogic(PlateauGroup group, World world) => world.RegisterCoins(_numCoins);

    private void HandleActivate(PlateauGroup group, World world)
    {
        if (_numCoins < 1 || !SceneObject.ActiveInHierarchy)
            return;
        var spacing = MotionServices.Current.CoinSpacing;
        var start = Transform.Position;
        for (var i = 0; i < _numCoins; i++)
            _container.Spawn(start + new Vector3(0f, 0f, i * spacing), world, MathF.Min(2f, MathF.Pow(2f, i / 12f)));
    }

    private void HandleDeactivate(PlateauGroup group) => _container.Deactivate();
}
