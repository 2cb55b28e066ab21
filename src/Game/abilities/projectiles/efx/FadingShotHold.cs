using System.Collections;

namespace Abilities;

/// <summary>
/// A finished shot that an effect keeps as its owner until the effect's particle systems have died out: a routine
/// run on the shot, so that it outlives the effect's own hiding.
/// </summary>
internal static class FadingShotHold
{
    /// <summary>Once nothing of the systems lives on, hides the effect and gives the shot back.</summary>
    public static IEnumerator ReleaseWhenFaded(ParticleSystem[] systems, Mirk.Engine.Behaviour owner, ProjectileController shot)
    {
        while (AnyAlive(systems))
            yield return null;
        owner.SceneObject.SetActive(false);
        shot.RemoveOwner(owner);
    }

    private static bool AnyAlive(ParticleSystem[] systems)
    {
        for (var i = 0; i < systems.Length; i++)
        {
            if (systems[i].IsAlive())
                return true;
        }
        return false;
    }
}
