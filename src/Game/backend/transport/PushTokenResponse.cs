namespace TernwickFlow;

/// <summary>The push-token reply; it carries nothing.</summary>
public sealed class PushTokenResponse
{
}
