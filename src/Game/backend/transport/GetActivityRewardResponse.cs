namespace TernwickFlow;

/// <summary>The friend-activity reward reply: how many checkpoints friends cleared.</summary>
public sealed class GetActivityRewardResponse
{
    public int ClearedCheckpoints { get; set; }
}
