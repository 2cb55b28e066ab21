namespace Mirk.Engine;

/// <summary>Yield: resume at the end of this frame, after drawing and the GUI pass.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
