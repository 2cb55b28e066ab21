// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Confines its camera's drawing to a sub-rectangle of the view, cropping the picture rather than squeezing it.</summary>
public class Scissor : Behaviour
{
    [Serialized] private Rect scissorRect = new(0f, 0f, 1f, 1f);
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnCameraPreCull()
    {
        if (_camera != null && Camera.Current == _camera)
            SetScissorRect(_camera, scissorRect);
    }

    public static void SetScissorRect(Camera cam, Rect r)
    {
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        if (x < 0f)
        {
            w += x;
            x = 0f;
        }
        if (y < 0f)
        {
            h += y;
            y = 0f;
        }
        w = MathF.Min(1f - x, w);
        h = MathF.Min(1f - y, h);
        cam.Viewport = new Rect(0f, 0f, 1f, 1f);
        cam.ResetProjection();
        var p = cam.Projection;
        cam.Viewport = new Rect(x, y, w, h);
        // A rectangle of no width or height draws nothing; the projection is left as it is then.
        if (w <= 0f || h <= 0f)
            return;
        var s = Matrix4x4.CreateScale(1f / w, 1f / h, 1f) * Matrix4x4.CreateTranslation(1f / w - 1f, 1f / h - 1f, 0f);
        var t = Matrix4x4.CreateTranslation(-2f * x / w, -2f * y / h, 0f);
        // Column vectors compose as T × S × P; System.Numerics multiplies row vectors, so the order is reversed.
        cam.Projection = p * s * t;
    }
}
