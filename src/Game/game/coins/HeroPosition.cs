using System.Numerics;

/// <summary>
/// The hero's world position for the coin and pickup tests: the grid motion's when the hero has a motor, else the
/// hero's own transform (a scene whose hero has no grid motion yet).
/// </summary>
public static class HeroPosition
{
    private static CharacterMotion? _motion;
    private static bool _hasMotor;

    static HeroPosition() => GameReset.Register(typeof(HeroPosition), () =>
    {
        _motion = null;
        _hasMotor = false;
    });

    public static Vector3 Current
    {
        get
        {
            var motion = Globals.CharacterMotion;
            if (!ReferenceEquals(motion, _motion))
            {
                _motion = motion;
                _hasMotor = motion != null && motion.SceneObject.GetComponent<CharacterMotor>() != null;
            }
            if (_hasMotor)
                return _motion!.WorldPosition;
            var hero = Character.Instance;
            return hero != null ? hero.Transform.Position : Vector3.Zero;
        }
    }
}
