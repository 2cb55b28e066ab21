using MetaItems;

/// <summary>A power-up the hero can hold: its type and, for a pet power-up, the pet.</summary>
public class Powerup : Behaviour
{
    public PowerupType PowerupType;

    /// <summary>The ridden pet of a pet power-up; none for the others.</summary>
    public OwnedPetItem? PetOrNull;

    /// <summary>True in the bonus-time world, in the treasure chamber and while the hero is moved into bonus time.</summary>
    public static bool ShouldSuspendTimer
    {
        get
        {
            var hero = Character.InstanceOrNull;
            if (hero == null)
                return false;
            var world = hero.CurrentWorld;
            return hero.TransitioningToBonusTime
                || (world != null && (world.WorldType == WorldType.BonusTime || world.WorldType == WorldType.TreasureChamber));
        }
    }
}
