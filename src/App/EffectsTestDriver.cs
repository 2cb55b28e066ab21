/*
 * Plays the timed part of the effects test on the objects that EffectsTestScene builds and
 * assigns. Start readies the pot, and Update counts frames until the event frame, then triggers
 * all three effects in that one frame.
 */
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>Kills the goon by fire, breaks the pot and drops a runner among the birds at the scene's event frame.</summary>
public sealed class EffectsTestDriver : Behaviour
{
    public MinionLook? Goon { get; set; }
    public PropModel? Pot { get; set; }
    public FlowObject? PotObject { get; set; }
    public Vector3 FlockAt { get; set; }
    private int _frame;
    private SceneObject? _runner;

    protected override void Start()
    {
        // Done in Start because the scene assigns the properties only after adding this component.
        if (Pot != null && PotObject != null)
            Pot.SpawnOnFlowObject(PotObject);
    }

    protected override void Update()
    {
        _frame++;
        // The equality test makes the events happen once, as the counter only grows.
        if (_frame == EffectsTestScene.KEventFrame)
        {
            var fire = new MechanicValues();
            fire.SetModifier(AbilityModifierType.FireElement, 1f);
            var damage = global::Character.GetDamageTypeFromMechanics(fire);
            // The kill handlers are called directly with hand-made event arguments; a missing goon
            // or pot just skips its own effect.
            if (Goon?.KillEffects is { } chooser && Goon.Damageable is { } damageable)
                chooser.Damageable_OnKilled(new Damageable.TakeDamageEventArgs(1, 0, damageable, true, DamageSource.MeleeForwardSwipe, false, damage, false, fire, true, Goon.Transform.Position));
            if (Pot != null && PotObject != null)
                Pot.NotifyOnDamageableKilled(new Damageable.TakeDamageEventArgs(1, 0, PotObject.GetComponent<Damageable>()!, true, DamageSource.MeleeForwardSwipe, false, damage, false, fire, true, PotObject.Transform.Position));
            _runner = new SceneObject("Runner") { Layer = Layers.IndexOf("CCharacter") };
            _runner.Transform.Position = FlockAt + new Vector3(0f, 1f, -1f);
            _runner.AddComponent<BoxCollider>();
            // Kinematic, so gravity does not pull the runner away from its place at (4.5, 1, 9).
            _runner.AddComponent<RigidBody>().IsKinematic = true;
        }
    }
}
