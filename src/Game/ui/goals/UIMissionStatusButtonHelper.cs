/// <summary>
/// The start screen's missions button: pressed, it opens the mission status popup through the mission helper, which
/// hands the popup the player's active missions (with their skips) and takes a waiting level-up once.
/// </summary>
public class UIMissionStatusButtonHelper : UIStartScreenGoalsButtonHelper
{
    public override bool HandlePress(UIScreen screen)
    {
        Data.MissionHelper.ShowMissionPopUp(null, null);
        return true;
    }
}
