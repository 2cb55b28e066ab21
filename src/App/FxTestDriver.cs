using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// Slashes the fx test scene's hero left every 40 frames, keeps the goon ahead of him, at a set frame takes its outer
/// armour group with a fire hit through its damage model, and from another turns the hero's weapon to its poison look with its particles on.
/// </summary>
public sealed class FxTestDriver : Behaviour
{
    public global::Character? Hero { get; set; }

    public SceneObject? Goon { get; set; }

    public int HitFrame { get; set; } = 40;

    public int PoisonFrame { get; set; } = 62;

    private bool _dressed;
    private bool _hit;

    protected override void Update()
    {
        if (Hero == null || Goon == null)
            return;
        var armor = Goon.GetComponent<EnemyArmorEFX>();
        var flow = Goon.GetComponent<FlowObject>();
        var damageable = Goon.GetComponent<Damageable>();
        if (!_dressed && armor != null && flow != null && damageable != null)
        {
            _dressed = true;
            flow.Type = EncounterEntryType.Goon;
            damageable.HP = 4;
            armor.RefreshArmor();
        }
        // The goon stands at one place of the picture, left of the hero and facing the camera.
        if (Camera.Main is { } camera)
        {
            var c = camera.Transform.Position;
            Goon.Transform.Position = new Vector3(c.X - 2.4f, 0f, c.Z + 9f);
            Goon.Transform.Rotation = Rot.Euler(0f, 180f, 0f);
        }
        if (Time.FrameCount == PoisonFrame && Hero.CharacterModel?.MeleeWeapon is { } weapon)
        {
            weapon.TogglePoison(true);
            weapon.EnableElementals();
        }
        if (Time.FrameCount % 40 == 10)
            Hero.CharacterModel?.CharacterAnimationEvents.AttackLeft();
        if (!_hit && armor != null && Time.FrameCount >= HitFrame)
        {
            _hit = true;
            // A real hit of one damage through the goon's damage model: from 4 hit points to 3 it loses its outer group.
            damageable?.ReceiveHitWithoutKnockback(new MechanicValues([AbilityModifierType.FireElement]), DamageSource.Ranged, 1);
        }
    }
}
