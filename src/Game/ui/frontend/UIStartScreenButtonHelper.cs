/// <summary>
/// A start-screen button that decides for itself whether it stands on the screen: the start screen initialises it
/// once, and each time it shows prepares it and shows it only when <see cref="ShouldShowButton"/> says so.
/// </summary>
public abstract class UIStartScreenButtonHelper : Behaviour
{
    public bool IsInitialized { get; private set; }

    /// <summary>Takes the button's parts and neighbours; called once, before the first preparation.</summary>
    public virtual void Initialize() => IsInitialized = true;

    /// <summary>Brings the button up to date as the start screen shows.</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>Lets go of what the button holds when the start screen drops it.</summary>
    public virtual void CleanUp()
    {
    }

    public virtual bool ShouldShowButton() => true;

    /// <summary>
    /// Makes the copies of this button the screen shows one of per item (the event button, one per available event)
    /// as the screen shows, before the helpers are prepared; the copies of the last showing go first. Nothing by default.
    /// </summary>
    public virtual void BuildCopies(UIStartScreen screen)
    {
    }

    /// <summary>
    /// The screen the button leads to when its name is not that screen's (the chest button leads to the shop, whose
    /// own button holds that name); none when the name says it.
    /// </summary>
    public virtual UIScreenID OpensScreen => UIScreenID.NONE;

    /// <summary>
    /// The start screen's start flow has finished (no dialogue of its own stands any more): an offer the button held
    /// back while the dialogue stood goes on now.
    /// </summary>
    public virtual void OnStartFlowFinished(UIStartScreen screen)
    {
    }

    /// <summary>A press of the button on the start screen: true when the button acted on it itself.</summary>
    public virtual bool HandlePress(UIScreen screen) => false;
}
