/// <summary>
/// The run's emphasized heading ("MISSION COMPLETE"): a comic-style text over the cards, one at a time, shown for a
/// second and then animated away, with the menu's emphasized-notification sound as it is asked for. The notification
/// manager resets it before each heading, so a heading it shows always starts at once.
/// </summary>
public class UIEmphasizedNotification : Behaviour
{
    /// <summary>How long a heading stays before it animates away, in seconds of game time.</summary>
    public const float DisplayDuration = UIMangaOverlay.DEFAULT_DURATION;

    private UIMangaOverlay? _heading;
    private Func<MenuAudio?>? _audio;

    /// <summary>The comic heading it draws with.</summary>
    public UIMangaOverlay? Heading => _heading;

    /// <summary>Makes the heading under <paramref name="parent"/>, hidden, drawn at the depth.</summary>
    public static UIEmphasizedNotification Create(Transform parent, int depth, Func<MenuAudio?> audio)
    {
        var heading = UIMangaOverlay.Create(parent, depth);
        heading.SceneObject.Name = "EmphasizedNotification";
        var notification = heading.SceneObject.AddComponent<UIEmphasizedNotification>();
        notification._heading = heading;
        notification._audio = audio;
        heading.Hide();
        return notification;
    }

    public bool IsShowing => _heading != null && _heading.SceneObject.ActiveSelf;

    /// <summary>Plays the emphasized sound and shows the heading in the colours at the height.</summary>
    public void Show(string heading, ColorHelper.MangaColor color, float yPosition)
    {
        _audio?.Invoke()?.PlayMangaEmphasizedNotification();
        _heading?.Show(heading, color, yPosition, DisplayDuration);
    }

    /// <summary>A heading on screen disappears at once and the next stands at the usual height.</summary>
    public void ResetNotification() => _heading?.Hide();
}
