using System.Collections;

/// <summary>The puff of smoke a pet leaves when it vanishes from the home set.</summary>
public class PetPoof : Behaviour
{
    private readonly List<ParticleSystem> _systems = new();

    /// <summary>How many poofs have gone off.</summary>
    public int Poofs { get; private set; }

    /// <summary>Shows the poof's parent, holds its particles and lets them go after the wait (a routine on the level).</summary>
    public void PlayPoof(float waitTime)
    {
        var parent = Transform.Parent;
        if (parent != null)
            parent.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        _systems.Clear();
        SceneObject.GetComponentsInChildren(true, _systems);
        foreach (var system in _systems)
            system.Pause();
        Behaviour host = Globals.Level is { } level ? level : this;
        host.StartRoutine(DoPoof(waitTime));
    }

    private IEnumerator DoPoof(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        Poofs++;
        foreach (var system in _systems)
        {
            if (EngineObject.IsAlive(system))
            {
                system.Clear(false);
                system.Play(false);
            }
        }
    }
}
