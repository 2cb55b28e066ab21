using MetaItems;

/// <summary>
/// The hero's menu animator: the poses of the home set (loading, loading end, the run start) and the body
/// proportions of the hero's class. Keeps the menu state it was last put in.
/// </summary>
public class AnimatorControllerMenu : Behaviour
{
    public const string KLoadingState = "Loading";
    public const string KLoadingEndState = "LoadingEnd";
    public const string KRunStartTrigger = "MenuInitiateRun";

    public bool InMenuState { get; private set; }

    /// <summary>The menu pose last asked for ("Loading", "LoadingEnd", "MenuInitiateRun"), or empty.</summary>
    public string Pose { get; private set; } = "";

    /// <summary>The class whose body proportions were last set, or none.</summary>
    public CharacterClassType? ProportionClass { get; private set; }

    public int IdleRandomizations { get; private set; }

    public void MenuStateSetup() => InMenuState = true;

    public void PlayStateSetup() => InMenuState = false;

    public void Loading() => Pose = KLoadingState;

    public void LoadingEnd() => Pose = KLoadingEndState;

    public void MenuInitiateRun() => Pose = KRunStartTrigger;

    public void RandomizeIdle() => IdleRandomizations++;

    public void UpdateAnimOffset()
    {
    }

    public void SetCharProportions(CharacterClassType charClass) => ProportionClass = charClass;
}
