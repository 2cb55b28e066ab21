using System.Numerics;
using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.App;

/// <summary>
/// Slashes the fx test scene's hero left every 40 frames, keeps the goon ahead of him, at a set frame takes its outer
/// armour group with a fire hit through its damage model, and from another turns the hero's weapon to its poison look with its particles on.
/// A wizard spawned with a mage shield stands right of the hero in its shield bubble.
/// </summary>
public sealed class FxTestDriver : Behaviour
{
    public global::Character? Hero { get; set; }

    public SceneObject? Goon { get; set; }

    public FlowObject? Wizard { get; set; }

    public World? World { get; set; }

    public int WizardFrame { get; set; } = 3;

    public int HitFrame { get; set; } = 40;

    public int PoisonFrame { get; set; } = 62;

    private bool _dressed;
    private bool _hit;
    private bool _wizardSpawned;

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
            if (_wizardSpawned && Wizard != null)
            {
                Wizard.Transform.Position = new Vector3(c.X + 2.6f, 0f, c.Z + 10f);
                Wizard.Transform.Rotation = Rot.Euler(0f, 180f, 0f);
            }
        }
        if (!_wizardSpawned && Wizard != null && World != null && Time.FrameCount >= WizardFrame && Globals.CharacterMotion is { } motion)
        {
            _wizardSpawned = true;
            var entry = new EncounterSpawnEntry(EncounterEntryType.Wizard, null, 0, true, 0, 1, 0);
            Wizard.Spawn(entry, new Vector3i(1, 0, motion.CurrentCell.z + 10), World);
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
