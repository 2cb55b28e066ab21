/// <summary>
/// A start-screen button of the goals' (the event's, the missions'): it reads the interface's view-models and the
/// mission helper through the data manager, the session's unless a test gives its own.
/// </summary>
public abstract class UIStartScreenGoalsButtonHelper : UIStartScreenButtonHelper
{
    private UIDataManager? _data;

    protected UIDataManager Data => _data ??= UIDataManager.Instance;

    /// <summary>The view-models and texts the button reads (the session's, unless a test gives its own).</summary>
    public void Bind(UIDataManager data) => _data = data;
}
