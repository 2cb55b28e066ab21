/// <summary>The hero's menu animator. Only the set-ups the character calls are here so far.</summary>
public class AnimatorControllerMenu : Behaviour
{
    public bool InMenuState { get; private set; }

    public void MenuStateSetup() => InMenuState = true;

    public void PlayStateSetup() => InMenuState = false;
}
