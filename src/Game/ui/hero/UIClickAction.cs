/// <summary>Runs an action when the widget on its object is clicked (a plain button of the hero screens).</summary>
public sealed class UIClickAction : Behaviour
{
    public Action? Clicked { get; set; }

    [Message]
    private void OnClick() => Clicked?.Invoke();
}
