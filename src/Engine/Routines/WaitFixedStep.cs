namespace Mirk.Engine;

/// <summary>Yield: resume in the next fixed step, after its FixedUpdate calls.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}
