namespace Mirk.Engine;

/// <summary>A texture a camera draws into (<see cref="Camera.Target"/>); the back end owns its GPU pixels.</summary>
public sealed class RenderTarget : Texture
{
    public RenderTarget(int width, int height, int depthBits = 24) : base(width, height)
    {
        DepthBits = depthBits;
    }

    /// <summary>Bits of the depth buffer: 0, 16 or 24.</summary>
    public int DepthBits { get; }
}
