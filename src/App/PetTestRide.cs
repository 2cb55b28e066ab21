/*
 * Polls each frame until a hero is set and the start frame is reached, then loads both templates
 * and hands new instances to the hero's powerup state, once.
 */
using Mirk.Engine;

namespace Mirk.App;

/// <summary>At a set frame gives the hero the wings powerup and summons the scene's pet powerup.</summary>
public sealed class PetTestRide : Behaviour
{
    public global::Character? Hero { get; set; }

    public int StartFrame { get; set; } = 30;

    private bool _started;

    protected override void Update()
    {
        // A hero assigned after the start frame still gets the powerups, on the next update.
        if (_started || Hero == null || Time.FrameCount < StartFrame)
            return;
        // Set before loading, so a missing template logs one error instead of one per frame.
        _started = true;
        var wings = Resources.Load<SceneObject>("Templates/Powerups/Wings");
        var pet = Resources.Load<SceneObject>("Templates/Pets/" + PetTestScene.Pet);
        if (wings == null || pet == null)
        {
            EngineLog.LogError("The pet test scene's powerups are missing");
            return;
        }
        var petPowerup = Instantiate(pet).GetComponent<Powerup>()!;
        petPowerup.SceneObject.Name = PetTestScene.Pet;
        Hero.PowerupState.AddActivePowerup(Instantiate(wings).GetComponent<Powerup>()!);
        Hero.PowerupState.SummonPet(petPowerup, default);
    }
}
