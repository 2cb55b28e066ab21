/// <summary>
/// The channel's overlay canvas over the home screen, with its age notice. The builds without the channel's layer
/// have no canvas objects: showing and hiding then only keep the flag.
/// </summary>
public sealed class UIPublicController
{
    public static UIPublicController instance => Globals.UIPublicController;

    /// <summary>The canvas's object, when the scene has one.</summary>
    public SceneObject? Canvas { get; set; }

    /// <summary>The age notice shown on the canvas.</summary>
    public SceneObject? AgeNotice { get; set; }

    public bool Shown { get; private set; }

    /// <summary>Activates the canvas and its age notice.</summary>
    public void show()
    {
        Shown = true;
        Canvas?.SetActive(true);
        AgeNotice?.SetActive(true);
    }

    /// <summary>Deactivates the canvas.</summary>
    public void hide()
    {
        Shown = false;
        Canvas?.SetActive(false);
    }
}
