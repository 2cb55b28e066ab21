using System.Collections;

/// <summary>
/// What the hero's dust effects share: emission scaled to the run's speed so the dust looks the same at any pace,
/// and the start colour taken from the world's sky tint, blended over a quarter second when the world changes.
/// </summary>
public static class MovementFxTint
{
    public const float KReferenceSpeed = 17f;
    public const float KBlendTime = 0.25f;

    /// <summary>The run's speed now, or the reference speed outside a run.</summary>
    public static float GameSpeed() => Game.Instance?.Speed is > 0f and var speed ? speed : KReferenceSpeed;

    public static Color WorldTint(World? world) => world?.Assets?.Sky.WorldTintColor ?? Color.White;

    public static World? CurrentWorld() => Character.InstanceOrNull?.CurrentWorld;

    /// <summary>Rate v x k and start lifetime L / v x 17.</summary>
    public static void ApplySpeed(ParticleSystem? system, float speed, float rateFactor, float lifetime)
    {
        if (system == null)
            return;
        system.RateOverTime = speed * rateFactor;
        system.StartLifetime = lifetime / speed * KReferenceSpeed;
    }

    public static void SetStartColor(ParticleSystem? system, Color color)
    {
        if (system != null)
            system.StartColor = new ParticleColorRange(color);
    }

    /// <summary>Blends the start colour of every system from one tint to another along the cubic S-curve.</summary>
    public static IEnumerator Blend(ParticleSystem?[] systems, ParticleSystem?[]? more, Color from, Color to)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = MathUtils.CubicSCurve((Time.GameTime - t0) / KBlendTime);
            var color = Color.Lerp(from, to, t);
            foreach (var system in systems)
                SetStartColor(system, color);
            if (more != null)
            {
                foreach (var system in more)
                    SetStartColor(system, color);
            }
            if (t >= 1f)
                yield break;
            yield return null;
        }
    }
}
