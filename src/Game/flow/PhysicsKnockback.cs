/// <summary>A run object's knockback. Only what the character and obstacles use is here so far.</summary>
public class PhysicsKnockback
{
    public int KnockbackDirectionX { get; set; }

    public bool Active { get; set; }

    public int LaneDistance { get; private set; }

    public int BeatDistance { get; private set; }

    public void KnockbackArbitrary(int directionX, int laneDistance, int beatDistance)
    {
        KnockbackDirectionX = directionX;
        LaneDistance = laneDistance;
        BeatDistance = beatDistance;
        Active = true;
    }
}
