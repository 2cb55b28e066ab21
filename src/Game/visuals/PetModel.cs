using System.Collections;

/// <summary>A pet's model: its seat for the mount, its menu animator on the home set, its eyes and its fade-out.</summary>
public class PetModel : Behaviour
{
    [Serialized] private Transform? _repositionSeatRoot = null;
    private PetAnimatorControllerMenu? _menuController;

    public bool Visible { get; private set; } = true;

    public int Resets { get; private set; }

    /// <summary>The seat transform; the pet's own transform when none is authored.</summary>
    public Transform RepositionSeatRoot => _repositionSeatRoot ?? Transform;

    /// <summary>The pet's movement animator, added to the hero's animation while ridden.</summary>
    public object MovementController => this;

    public PetAnimatorControllerMenu MenuController => _menuController ??= SceneObject.AddComponentIfNotExist<PetAnimatorControllerMenu>();

    public bool UsingMenuAnimator { get; private set; }

    /// <summary>Whether the eyes follow a focus point.</summary>
    public bool EyesAnimated { get; private set; }

    public int EyeFocusIndex { get; private set; }

    /// <summary>Seconds of the fade-out under way, or 0.</summary>
    public float DespawnSeconds { get; private set; }

    public int Cleanups { get; private set; }

    public void SetVisible(bool visible)
    {
        Visible = visible;
        var renderers = new List<Renderer>();
        SceneObject.GetComponentsInChildren(true, renderers);
        foreach (var renderer in renderers)
            renderer.Enabled = visible;
    }

    public void ResetState() => Resets++;

    public void UseMenuAnimator() => UsingMenuAnimator = true;

    public void CleanupModel(bool cleanupAnimations)
    {
        Cleanups++;
        if (cleanupAnimations)
            UsingMenuAnimator = false;
    }

    public void ResetFades()
    {
        StopAllRoutines();
        SummonSeconds = 0f;
        DespawnSeconds = 0f;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Seconds of the appearance under way, or 0.</summary>
    public float SummonSeconds { get; private set; }

    /// <summary>Grows the pet from nothing to its size over the seconds.</summary>
    public void SummonPet(float time)
    {
        StopAllRoutines();
        SummonSeconds = time;
        DespawnSeconds = 0f;
        SetVisible(true);
        StartRoutine(pTween.To(time, 0f, 1f, s => Transform.LocalScale = new System.Numerics.Vector3(s, s, s)));
    }

    /// <summary>Shrinks the pet away over the seconds, then hides it.</summary>
    public void DespawnPet(float time)
    {
        DespawnSeconds = time;
        StartRoutine(DoDespawn(time));
    }

    public void AnimatedEyes(int petEyeFociIndex, Transform? parent)
    {
        EyesAnimated = true;
        EyeFocusIndex = petEyeFociIndex;
    }

    public void StopAnimatedEyes() => EyesAnimated = false;

    private IEnumerator DoDespawn(float time)
    {
        yield return pTween.To(time, 1f, 0f, s => Transform.LocalScale = new System.Numerics.Vector3(s, s, s));
        SetVisible(false);
    }
}
