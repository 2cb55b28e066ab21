/// <summary>A full screen of the interface, opened by the screen controller by its id.</summary>
public abstract class UIScreen : UIPanelBase
{
    public abstract UIScreenID screenID { get; }
}
