namespace TernwickFlow;

/// <summary>Whether the manifest asks this client to upgrade.</summary>
public enum UpgradePrompt
{
    No = 0,
    Soft = 1,
    Hard = 2,
}
