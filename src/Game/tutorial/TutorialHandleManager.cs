/// <summary>The in-run tutorial handles. Not built yet: no handle is ever active.</summary>
public class TutorialHandleManager : Behaviour
{
    public bool IsSlowSequenceActive => false;

    public bool AllowPetSummon => true;

    public void Initialize(object? input, Transform characterTransform, object? attackState)
    {
    }

    public void ResetState()
    {
    }

    public void UpdateHandleState(float gameTime)
    {
    }

    /// <summary>The next game time while a slowing handle runs.</summary>
    public float ComputeTutorialGameTime(float gameTime) => gameTime;
}
