namespace Mirk.Engine;

/// <summary>Yield: resume in the first routine pass, from the next frame on, where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
