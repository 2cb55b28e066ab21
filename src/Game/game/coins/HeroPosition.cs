using System.Numerics;

/// <summary>
/// The hero's world position for the coin and pickup tests: the grid motion's when the hero has a motor, else the
/// hero's own transform (a scene whose hero has no grid motion yet).
/// </summary>
public static class HeroPosition
{
    /// <summary>The motion last seen and whether it has a motor, held by the host's game context.</summary>
    private static State S => GameContext.Current.Get(static () => new State());

    public static Vector3 Current
    {
        get
        {
            var s = S;
            var motion = Globals.CharacterMotion;
            if (!ReferenceEquals(motion, s.Motion))
            {
                s.Motion = motion;
                s.HasMotor = motion != null && motion.SceneObject.GetComponent<CharacterMotor>() != null;
            }
            if (s.HasMotor)
                return s.Motion!.WorldPosition;
            var hero = Character.Instance;
            return hero != null ? hero.Transform.Position : Vector3.Zero;
        }
    }

    private sealed class State
    {
        public CharacterMotion? Motion;
        public bool HasMotor;
    }
}
