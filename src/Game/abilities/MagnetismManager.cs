using System.Numerics;

/// <summary>
/// Pulls coins and pickups toward the hero while the coin magnet (a broad box around the hero) or the extended coin
/// collider (a narrow column under the hero) is in the global table. A caught item stays caught and closes in at
/// twice the run's speed until its owner collects it. The hero's state is read once a frame.
/// </summary>
public sealed class MagnetismManager
{
    public const int KMagneticCellRangeZ = 3;

    private int _stateFrame = -1;
    private Vector3 _playerPosition;
    private bool _hasExtendedCollider;
    private bool _hasMagnetPower;
    private float _columnDepth = 6f;
    private float _coinSpeed;

    /// <summary>Called once per item per frame by its owner: catches it when a mechanic reaches it and moves it.</summary>
    public void UpdateMagneticItem(IMagnetic item)
    {
        if (_stateFrame != Time.FrameCount)
            UpdateState();
        if (!item.Magnetic && !_hasMagnetPower && !_hasExtendedCollider)
            return;
        var t = item.transform;
        var p = t.Position;
        if (!item.Magnetic)
        {
            if (p.Z > _playerPosition.Z + 15f || MathF.Abs(_playerPosition.X - p.X) > 250f)
                return;
            var d = _playerPosition - p;
            if (_hasExtendedCollider && d.Y >= 6f && d.Y < _columnDepth && MathF.Abs(d.Z) < 5f && MathF.Abs(d.X) < 1.25f)
                item.Magnetic = true;
            else if (_hasMagnetPower && p.Y > _playerPosition.Y - 24f && p.Y < _playerPosition.Y + 8f && MathF.Abs(d.Z) < 15f)
                item.Magnetic = true;
            if (!item.Magnetic)
                return;
        }
        var toHero = _playerPosition - p;
        var length = toHero.Length();
        t.Position = length <= _coinSpeed ? _playerPosition : p + toHero / length * _coinSpeed;
    }

    /// <summary>Reads the hero's position, the two mechanics and this frame's pull distance.</summary>
    public void UpdateState()
    {
        _stateFrame = Time.FrameCount;
        _playerPosition = HeroPosition.Current;
        var modifiers = Globals.AbilityModifiers;
        _hasExtendedCollider = modifiers?.HasModifier(AbilityModifierType.ExtendedCoinCollider) ?? false;
        _hasMagnetPower = modifiers?.HasModifier(AbilityModifierType.CoinMagnet) ?? false;
        _columnDepth = _hasExtendedCollider ? 32f : 6f;
        _coinSpeed = (Game.Instance?.SemiPersistentSpeed ?? 0f) * Time.DeltaTime * 2f;
    }
}
