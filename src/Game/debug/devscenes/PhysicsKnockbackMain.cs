/// <summary>Tries a physics knockback from the keyboard: left arrow knocks to the left, right arrow to the right, up arrow straight back.</summary>
public sealed class PhysicsKnockbackMain : Behaviour
{
    [Serialized] private PhysicsKnockback? _knockback;

    public PhysicsKnockback? Knockback { get => _knockback; set => _knockback = value; }

    protected override void Update()
    {
        if (_knockback == null)
            return;
        if (Input.KeyPressed(Key.Left))
            _knockback.KnockbackDefault(-1);
        else if (Input.KeyPressed(Key.Right))
            _knockback.KnockbackDefault(1);
        else if (Input.KeyPressed(Key.Up))
            _knockback.KnockbackDefault(0);
    }
}
