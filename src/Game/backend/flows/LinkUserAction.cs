namespace TernwickFlow;

/// <summary>The player's choice when a social account already belongs to another backend user.</summary>
public enum LinkUserAction
{
    Cancel = 0,
    UseLocal = 1,
    UseCloud = 2,
}
