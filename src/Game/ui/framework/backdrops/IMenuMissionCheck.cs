/// <summary>
/// The missions completed in the menus as a focus screen shows them: whether any wait, and showing them with the
/// screen told before they show, after they have shown and once the check is over (also when none were shown).
/// </summary>
public interface IMenuMissionCheck
{
    bool AnyMissionsCompletedInMenu { get; }

    void CheckForMissionsCompletedInMenu(Action prepareToShowMissions, Action onDoneShowingMissions, Action onDoneCheckingForMissions);
}
