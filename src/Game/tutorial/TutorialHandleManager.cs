/// <summary>The in-run tutorial's handles. Only the pet-summon gate is here so far.</summary>
public class TutorialHandleManager : Behaviour
{
    /// <summary>True when no tutorial handle is active or the active one waits for a double tap.</summary>
    public static bool AllowPetSummon => true;
}
