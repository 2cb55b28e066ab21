using System.Numerics;

/// <summary>Pulls coins and pickups towards the hero while the coin magnet or the extended coin collider is active.</summary>
public sealed class MagnetismManager
{
    private int _frame = -1;
    private Vector3 _heroPosition;
    private bool _coinMagnet;
    private bool _extendedCollider;

    public void UpdateMagneticItem(IMagnetic item)
    {
        if (_frame != Time.FrameCount)
        {
            _frame = Time.FrameCount;
            _heroPosition = HeroPosition.Current;
            var modifiers = Globals.AbilityModifiers;
            _coinMagnet = modifiers?.HasModifier(AbilityModifierType.CoinMagnet) ?? false;
            _extendedCollider = modifiers?.HasModifier(AbilityModifierType.ExtendedCoinCollider) ?? false;
        }
        var t = item.transform;
        var p = t.Position;
        if (!item.Magnetic)
        {
            if (!_coinMagnet && !_extendedCollider)
                return;
            if (p.Z - _heroPosition.Z > 15f || MathF.Abs(p.X - _heroPosition.X) > 250f)
                return;
            var dz = MathF.Abs(p.Z - _heroPosition.Z);
            var dy = p.Y - _heroPosition.Y;
            if (_extendedCollider && dz <= 5f && MathF.Abs(p.X - _heroPosition.X) <= 1.25f && dy <= -6f && dy >= -32f)
                item.Magnetic = true;
            else if (_coinMagnet && dy >= -24f && dy <= 8f && dz <= 15f)
                item.Magnetic = true;
            if (!item.Magnetic)
                return;
        }
        var speed = Game.Instance?.SemiPersistentSpeed ?? 0f;
        var step = speed * Time.DeltaTime * 2f;
        var d = _heroPosition - p;
        var length = d.Length();
        t.Position = length <= step || length == 0f ? _heroPosition : p + d / length * step;
    }
}
