using System.Collections;
using System.Numerics;

/// <summary>
/// A screen that presents one hero or one item in front of a 3D backdrop: it shows the header and its backdrop
/// while shown and hides both as it goes, and can block the player's input with a full-screen blocker while the
/// screen needs it. Missions completed in the menus are shown with the screen moved out of view and its backdrop
/// hidden; once they have shown the screen comes back, and once the check is over the player goes back to where
/// the screen was opened from.
/// </summary>
public abstract class UIFocusScreen : UIScreen
{
    [Serialized] private SceneObject? _eventBlocker;
    [Serialized] private UIDragRotate? _dragRotate;

    protected override bool ShowsHeader => true;

    /// <summary>The full-screen blocker, active while input is blocked.</summary>
    public SceneObject? EventBlocker
    {
        get => _eventBlocker;
        set => _eventBlocker = value;
    }

    /// <summary>What turns the presented model; it goes back to its start as the screen hides.</summary>
    public UIDragRotate? DragRotate
    {
        get => _dragRotate;
        set => _dragRotate = value;
    }

    /// <summary>The backdrops of the screen's scene; none outside it.</summary>
    protected UIEnvironmentController? Environments => Controller?.GetComponent<UIEnvironmentController>();

    public override void OnShow()
    {
        base.OnShow();
        ShowEnvironment();
        SetInputBlocked(false);
    }

    public override void OnHide()
    {
        base.OnHide();
        HideEnvironment();
        _dragRotate?.ResetRotate();
    }

    public void SetInputBlocked(bool blocked) => _eventBlocker?.SetActive(blocked);

    /// <summary>How long input stays blocked before the missions completed in the menus are shown.</summary>
    public const float MissionCheckDelay = 0.4f;

    /// <summary>How far the screen moves aside while the missions show.</summary>
    public const float MissionsOffset = 1000f;

    /// <summary>
    /// After something the player did here: with missions completed in the menus, input is blocked for a moment and
    /// they are shown (<see cref="CheckForMissionsCompleted"/>); with none, input is simply unblocked.
    /// </summary>
    protected void RunMissionCheck(IMenuMissionCheck? missions)
    {
        if (missions is not { AnyMissionsCompletedInMenu: true } || !IsActiveAndEnabled)
        {
            SetInputBlocked(false);
            return;
        }
        SetInputBlocked(true);
        StartRoutine(CheckAfterDelay(missions));
    }

    private IEnumerator CheckAfterDelay(IMenuMissionCheck missions)
    {
        yield return new WaitSeconds(MissionCheckDelay);
        SetInputBlocked(false);
        CheckForMissionsCompleted(missions);
    }

    /// <summary>Shows the missions completed in the menus, the screen stepping aside for them.</summary>
    public void CheckForMissionsCompleted(IMenuMissionCheck missions) =>
        missions.CheckForMissionsCompletedInMenu(() => StartRoutine(ShowingMissionsNextFrame()), OnDoneShowingMissions, OnDoneCheckingMissions);

    private IEnumerator ShowingMissionsNextFrame()
    {
        yield return null;
        OnShowingMissions();
    }

    /// <summary>The missions are about to show: the screen moves out of view and its backdrop hides.</summary>
    protected virtual void OnShowingMissions()
    {
        Transform.LocalPosition = new Vector3(MissionsOffset, 0f, 0f);
        HideEnvironment();
    }

    /// <summary>The missions have shown: the screen comes back with its backdrop and the header.</summary>
    protected virtual void OnDoneShowingMissions()
    {
        Transform.LocalPosition = Vector3.Zero;
        ShowEnvironment();
        Header?.Show();
    }

    /// <summary>The check is over: back to where the screen was opened from.</summary>
    protected virtual void OnDoneCheckingMissions() => OnBack();

    /// <summary>Shows the screen's backdrop.</summary>
    protected abstract void ShowEnvironment();

    /// <summary>Hides the screen's backdrop.</summary>
    protected abstract void HideEnvironment();
}
