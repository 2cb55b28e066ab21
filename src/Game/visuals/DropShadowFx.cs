/// <summary>The hero's drop shadow.</summary>
public class DropShadowFx : Behaviour
{
    public bool ShadowOn { get; private set; }

    public void ToggleDropshadow(bool on) => ShadowOn = on;
}
