/// <summary>
/// Developer shortcuts of the debug root: the popup walker opens every popup in turn, one a call, in the order of
/// their numbers read unsigned (0 upwards, then the debug popups), never the two test popups nor "no popup".
/// </summary>
public class DebugShortcuts : Behaviour
{
#pragma warning disable IDE1006 // The scene data names the walker's place as the design does.
    [Serialized] private UIPopupID currentId = UIPopupID.TEST_POPUP2;
#pragma warning restore IDE1006
    private UIPopupController? _popups;

    public UIPopupID CurrentId => currentId;

    /// <summary>The popup controller the walker opens through (the scene's unless given).</summary>
    public UIPopupController? Popups
    {
        get => IsAlive(_popups) ? _popups : _popups = SceneObject.FindFirst<UIPopupController>();
        set => _popups = value;
    }

    /// <summary>The popup ids in the walker's order.</summary>
    public static IEnumerable<UIPopupID> WalkOrder() => Enum.GetValues<UIPopupID>().OrderBy(id => unchecked((uint)(int)id));

    /// <summary>Opens the popup after the last one opened; after the last debug popup nothing.</summary>
    public void TestPopups()
    {
        bool passed = false;
        foreach (var id in WalkOrder())
        {
            if (id == currentId)
            {
                passed = true;
                continue;
            }
            if (id is UIPopupID.TEST_POPUP1 or UIPopupID.TEST_POPUP2 or UIPopupID.NONE)
                continue;
            if (currentId != UIPopupID.TEST_POPUP2 && !passed)
                continue;
            currentId = id;
            EngineLog.Log(id.ToString());
            Popups?.OpenPopup(id, null, true, false);
            return;
        }
    }
}
