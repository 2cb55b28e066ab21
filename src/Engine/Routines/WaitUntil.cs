namespace Mirk.Engine;

/// <summary>Yield: resume in the first routine pass, from the next frame on, where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
