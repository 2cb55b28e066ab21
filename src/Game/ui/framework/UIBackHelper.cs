/// <summary>
/// The menus' way back: a screen that sends the player on pushes its own id with a callback that restores it; going
/// back pops the top entry and reopens that screen through the screen controller, calling the callback with it.
/// </summary>
public sealed class UIBackHelper
{
    /// <summary>A screen to reopen and what to call with it once prepared.</summary>
    public sealed record BackItem(UIScreenID ScreenID = UIScreenID.EMPTY_SCREEN, Action<UIScreen>? ScreenCallback = null);

    private readonly Stack<BackItem> _stack = new();
    private readonly UIScreenController _screens;

    public UIBackHelper(UIScreenController screens)
    {
        _screens = screens;
    }

    /// <summary>The entries, the top first.</summary>
    public int Count => _stack.Count;

    public void RegisterBack<T>(UIScreenID screenID, Action<T>? callBack) where T : UIScreen =>
        _stack.Push(new BackItem(screenID, screen => callBack?.Invoke((T)screen)));

    /// <summary>Pops the top entry and reopens its screen with its callback.</summary>
    public void GoBack()
    {
        if (_stack.Count == 0)
        {
            EngineLog.LogWarning("Can't go back. No items queued");
            return;
        }
        var item = _stack.Pop();
        _screens.OpenScreen(item.ScreenID, item.ScreenCallback, false);
    }

    public void ClearStack() => _stack.Clear();

    /// <summary>Takes the top entry off when it reopens that screen (a screen back where its entry would have taken it).</summary>
    public void DropTop(UIScreenID screenID)
    {
        if (_stack.Count > 0 && _stack.Peek().ScreenID == screenID)
            _stack.Pop();
    }
}
