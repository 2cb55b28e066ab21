/// <summary>
/// Selects the action UITutorialScript.DoNextStep runs; under SkipTutorials only RegisterAsFinished
/// still executes.
/// </summary>
public enum TutorialStepAction
{
    ForcedClick = 0,
    NPCSays = 1,
    Wait = 2,
    WaitInteruptable = 3,
    RegisterAsFinished = 4,
    ForcedClickAnywhere = 5,
    StartRun = 6,
}
