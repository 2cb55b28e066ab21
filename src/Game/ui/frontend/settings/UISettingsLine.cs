/// <summary>
/// One line of a settings list: its label, the value it had when it was built, and what saving, resetting and the
/// change test do, filled by the list that builds it.
/// </summary>
public class UISettingsLine : Behaviour
{
    public UILabel? nameLabel;

    /// <summary>The value at build time: 0 or 1 for a switch, a float or an int for a stepper; none for a button.</summary>
    public object? OriginalValue { get; set; }

    public Action Save { get; set; } = static () => { };

    public Action Reset { get; set; } = static () => { };

    public Func<bool> HasChanged { get; set; } = static () => false;

    // A line made from the kit template finds its label by name: its own, or its button's caption.
    protected override void Awake() =>
        nameLabel ??= (Transform.Find("Name") ?? Transform.Find("Button/Caption"))?.SceneObject.GetComponent<UILabel>();
}
