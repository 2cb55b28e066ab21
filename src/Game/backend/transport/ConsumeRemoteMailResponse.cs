namespace TernwickFlow;

/// <summary>The mail-consume reply; it carries nothing.</summary>
public sealed class ConsumeRemoteMailResponse
{
}
