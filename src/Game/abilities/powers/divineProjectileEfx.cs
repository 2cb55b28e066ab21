using System.Numerics;

/// <summary>A fast sideways wobble of at most a third of a unit around its parent, on the game's scaled clock.</summary>
#pragma warning disable IDE1006 // The effect's authored name.
public class divineProjectileEfx : Behaviour
#pragma warning restore IDE1006
{
    protected override void LateUpdate()
    {
        // Read in double: the clock's seconds grow large over a session and the sine is fast.
        Transform.LocalPosition = new Vector3((float)(Math.Sin(Time.GameTimeAsDouble * 120.0) / 3.0), 0f, 0f);
    }
}
