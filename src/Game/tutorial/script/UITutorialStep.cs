/// <summary>One step of a scripted tutorial: what it does, its identifier or text key, its time, and whether it flips pause.</summary>
[Serializable]
public class UITutorialStep
{
    public TutorialStepAction StepAction;
    public string Data = "";
    public float Time;
    public bool TogglePause;
}
