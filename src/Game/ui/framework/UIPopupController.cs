/// <summary>Opens the interface's popups by id; a popup closes itself.</summary>
public class UIPopupController : SingletonComponent<UIPopupController>
{
    private readonly List<UIPopup> _popups = new();

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        CollectPopups();
    }

    /// <summary>Whether any popup is open or was closed during this frame.</summary>
    public bool AnyOpen
    {
        get
        {
            foreach (var popup in _popups)
            {
                if (popup.IsOpenOrJustClosed)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Shows the popup with that id and hands it to <paramref name="onSuccess"/>; an unknown id logs an error.</summary>
    public void OpenPopup(UIPopupID popupID, Action<UIPopup>? onSuccess, bool showBackground, bool forceSynchronousLoading)
    {
        if (_popups.Count == 0)
            CollectPopups();
        foreach (var popup in _popups)
        {
            if (popup.popupID == popupID)
            {
                popup.Open(onSuccess);
                return;
            }
        }
        EngineLog.LogError("No popup for " + popupID);
    }

    private void CollectPopups()
    {
        _popups.Clear();
        SceneObject.FindAll(true, _popups);
        foreach (var popup in _popups)
        {
            popup.SceneObject.SetActive(false);
            popup.Prepare();
        }
    }
}
