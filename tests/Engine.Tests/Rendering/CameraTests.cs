/*
 * Checks how a camera converts between world, viewport, screen and ray coordinates, and how
 * viewport rectangles, render targets, orthographic mode and an assigned projection change the
 * results. Each test gets its camera from the inherited MakeCamera, adjusts it, and compares
 * conversions with hand-computed values or with a round trip. The expected pixels assume a 1280 by
 * 720 surface, and z in viewport and screen points is the depth along the camera's forward axis.
 * The last test instead steps the host and reads the camera's setup back from Recorder.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class CameraTests : RenderingTest
{
    private static readonly Vec3Comparer Near = new(1e-3f);

    [Fact]
    public void World_points_map_onto_the_viewport_with_plus_x_on_the_right()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        // With a 60 degree vertical field of view, half the visible height at depth 10 is 10 *
        // tan(30°) = 5.774, and the 1280/720 aspect makes half the width 10.264. A point at those
        // offsets therefore lands on viewport corner (1, 1).
        float halfHeight = 10f * MathF.Tan(30f * MathF.PI / 180f);
        float halfWidth = halfHeight * 1280f / 720f;

        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f)), Near);
        Assert.Equal(new Vector3(1f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(halfWidth, halfHeight, 10f)), Near);
        Assert.Equal(new Vector3(0f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(-halfWidth, 0f, 10f)), Near);
        Assert.Equal(new Vector3(1280f, 720f, 10f), camera.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, 10f)), Near);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f, 5f)]
    [InlineData(0f, 90f, 0f, 0.1f, 0.9f, 20f)]
    [InlineData(30f, -45f, 10f, 0.75f, 0.25f, 1f)]
    public void Viewport_and_world_points_convert_both_ways_for_any_pose(float pitch, float yaw, float roll, float x, float y, float z)
    {
        Camera camera = MakeCamera("cam", new Vector3(3f, 2f, -7f));
        camera.Transform.Rotation = Rot.Euler(pitch, yaw, roll);
        var viewport = new Vector3(x, y, z);

        Vector3 world = camera.ViewportToWorldPoint(viewport);

        Assert.Equal(viewport, camera.WorldToViewportPoint(world), Near);
        // Depth is measured along Forward, not as straight-line distance: the off-centre point at
        // z = 20 lies more than 20 units from the camera, yet its dot product with Forward is 20.
        Assert.Equal(z, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), 3);
        Vector3 screen = camera.WorldToScreenPoint(world);
        Assert.Equal(world, camera.ScreenToWorldPoint(screen), Near);
    }

    [Fact]
    public void A_camera_turned_to_plus_x_sees_minus_z_on_its_right()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        // A yaw of 90 degrees swings forward from +Z to +X, which carries the right-hand side from
        // +X to -Z. A point at z = -1 must therefore land beyond viewport x 0.5.
        camera.Transform.Rotation = Rot.Euler(0f, 90f, 0f);

        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(10f, 0f, 0f)), Near);
        Assert.True(camera.WorldToViewportPoint(new Vector3(10f, 0f, -1f)).X > 0.5f);
    }

    [Fact]
    public void Viewport_rectangles_place_the_pixels_and_set_the_aspect()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        // The right half of the surface starts at pixel 640 and is 640 wide, so its centre is 640
        // + 320 = 960. Screen coordinates stay relative to the whole surface, while viewport
        // coordinates are relative to this rectangle.
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new Rect(640f, 0f, 640f, 720f), camera.PixelRect);
        Assert.Equal(640f / 720f, camera.Aspect, 5);
        Assert.Equal(new Vector3(960f, 360f, 4f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 4f)), Near);
        Assert.Equal(new Vector3(0.5f, 0.5f, 4f), camera.ScreenToViewportPoint(new Vector3(960f, 360f, 4f)), Near);

        // Once a target is set, its size replaces the screen's: the full viewport covers 256 by
        // 128 pixels and the aspect becomes 2.
        camera.Target = new RenderTarget(256, 128);
        camera.Viewport = new Rect(0f, 0f, 1f, 1f);
        Assert.Equal(new Rect(0f, 0f, 256f, 128f), camera.PixelRect);
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void Orthographic_cameras_span_twice_the_size_in_height()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        camera.Orthographic = true;
        // The size is half the visible height, so y = 5 reaches the top edge and y = -5 the
        // bottom. The two depths, 3 and 50, show that distance does not shrink the view.
        camera.OrthographicSize = 5f;

        Assert.Equal(new Vector3(0.5f, 1f, 3f), camera.WorldToViewportPoint(new Vector3(0f, 5f, 3f)), Near);
        Assert.Equal(new Vector3(0.5f, 0f, 50f), camera.WorldToViewportPoint(new Vector3(0f, -5f, 50f)), Near);
        // Orthographic rays are parallel, so the right edge shows in the origin and not in the
        // direction: x moves by 5 * 1280/720 = 8.89.
        Ray ray = camera.ViewportPointToRay(new Vector3(1f, 0.5f, 0f));
        Assert.Equal(Vector3.UnitZ, ray.Direction, Near);
        Assert.Equal(5f * 1280f / 720f, ray.Origin.X, 3);
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_pass_through_the_point()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 1f, 0f));
        Ray centre = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.Equal(new Vector3(0f, 1f, 0.3f), centre.Origin, Near);
        Assert.Equal(Vector3.UnitZ, centre.Direction, Near);

        Vector3 target = camera.ViewportToWorldPoint(new Vector3(0.2f, 0.7f, 12f));
        // The target goes to pixels and back as a ray, so it must lie on that ray: the normalised
        // vector from the ray's origin to the target equals the direction.
        Ray ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        Vector3 along = target - ray.Origin;
        Assert.Equal(Vector3.Normalize(along), ray.Direction, Near);
    }

    [Fact]
    public void A_set_projection_holds_until_reset()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        Matrix4x4 defaultProjection = camera.Projection;
        // Vectors are rows in System.Numerics, so a matrix multiplied on the right applies after
        // the projection. This one doubles x and y about the centre of the view.
        Matrix4x4 cropped = defaultProjection * Matrix4x4.CreateScale(2f, 2f, 1f);

        camera.Projection = cropped;
        // Changing the field of view must not disturb an assigned projection.
        camera.FieldOfView = 30f;
        Assert.Equal(cropped, camera.Projection);
        // The expected x is 0.75, the value that went in. The round trip only closes if both
        // directions use the assigned matrix.
        Assert.Equal(new Vector3(0.5f + 0.5f * 0.5f, 0.5f, 10f),
            camera.WorldToViewportPoint(camera.ViewportToWorldPoint(new Vector3(0.75f, 0.5f, 10f))), Near);

        camera.ResetProjection();
        // After the reset the projection is derived from the camera's settings again, so the field
        // of view has to return to 60 before the matrix can equal the default.
        camera.FieldOfView = 60f;
        Assert.Equal(defaultProjection, camera.Projection);
    }

    [Fact]
    public void A_projection_cropped_to_a_smaller_viewport_keeps_every_point_on_its_pixel()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        var point = new Vector3(2f, -1f, 12f);
        // Taken before the viewport and projection change, as the pixel position the cropped
        // camera must reproduce.
        Vector3 full = camera.WorldToScreenPoint(point);

        // Crop to the left three quarters without squeezing: scale by 1/w and shift so the kept part fills it.
        const float w = 0.75f;
        Matrix4x4 p = camera.Projection;
        camera.Viewport = new Rect(0f, 0f, w, 1f);
        // Worked in normalised x for w = 0.75: the scale is 4/3 and the shift 1/3. The left edge
        // stays put, -1 * 4/3 + 1/3 = -1, and the old x of 0.5, three quarters of the way across,
        // becomes 0.5 * 4/3 + 1/3 = 1.
        camera.Projection = p * Matrix4x4.CreateScale(1f / w, 1f, 1f) * Matrix4x4.CreateTranslation(1f / w - 1f, 0f, 0f);

        Assert.Equal(new Rect(0f, 0f, 960f, 720f), camera.PixelRect);
        Assert.Equal(full, camera.WorldToScreenPoint(point), Near);
        Assert.Equal(point, camera.ScreenToWorldPoint(full), Near);
    }

    [Fact]
    public void The_recorded_list_carries_the_camera_setup()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Magenta;
        camera.Target = new RenderTarget(64, 64);

        // The record is made while the host runs a frame, so the camera must be fully set up
        // before this step.
        Host.Step();

        RecordedCamera record = Recorder.For(camera)!;
        Assert.Equal(CameraClearMode.SolidColor, record.ClearMode);
        Assert.Equal(Color.Magenta, record.BackgroundColor);
        Assert.Same(camera.Target, record.Target);
        Assert.Equal(camera.WorldToCamera, record.View);
    }
}
