namespace VARO.Components.Utilities;

/// <summary>The editor's progress bar; inert in the game.</summary>
public static class ProgressBarUtility
{
    public static bool IsAvailable() => false;

    public static bool HasProgressBar() => false;

    public static void DisplayProgressBar(string title, string info, float progress)
    {
    }

    public static void DisplayCancelableProgressBar(string title, string info, float progress)
    {
    }

    public static void ClearProgressBar()
    {
    }

    public static void ClearProgressBarAfterDelay(float delayInSeconds)
    {
    }
}
