namespace Mirk.Engine;

/// <summary>What one camera draws in one frame.</summary>
public sealed class RenderList
{
}
