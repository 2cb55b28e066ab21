using System.Globalization;
using System.Numerics;
using Mirk.Engine.Raylib;

namespace Mirk.App;

public static class Program
{
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        if (!AppOptions.TryParse(args, out AppOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }
        if (!DisplayProbe.TryFindDisplay(out string problem))
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }

        var settings = new WindowSettings { ScreenshotPath = options.ScreenshotPath, FrameLimit = options.Frames };
        using var window = RaylibWindow.Open(settings);
        var camera = new Raylib_cs.Camera3D(RaylibSpace.ToRaylib(new Vector3(0, 6, -10)), RaylibSpace.ToRaylib(new Vector3(0, 0, 10)), Vector3.UnitY, 60, Raylib_cs.CameraProjection.Perspective);
        var text = new TextDrawer();
        for (int frame = 1; !window.CloseRequested; frame++)
        {
            window.BeginFrame(new Raylib_cs.Color(120, 170, 220, 255));
            Raylib_cs.Raylib.BeginMode3D(camera);
            for (int lane = -1; lane <= 1; lane++)
                for (int i = 0; i < 20; i++)
                    PrimitiveDrawer.DrawBox(Matrix4x4.CreateTranslation(lane * 2.5f, -0.25f, i * 5f), new Vector3(2.3f, 0.5f, 4.8f), new Raylib_cs.Color(90, 90, 100, 255));
            PrimitiveDrawer.DrawBox(Matrix4x4.CreateRotationY(frame * 0.02f) * Matrix4x4.CreateTranslation(2.5f, 0.5f, 4f), Vector3.One, new Raylib_cs.Color(230, 80, 40, 255));
            PrimitiveDrawer.DrawSphere(Matrix4x4.CreateTranslation(-2.5f, 0.5f, 6f), 1f, new Raylib_cs.Color(60, 200, 90, 255));
            PrimitiveDrawer.DrawCylinder(Matrix4x4.CreateTranslation(0f, 0.75f, 8f), 1f, 1.5f, new Raylib_cs.Color(220, 200, 60, 255));
            Raylib_cs.Raylib.EndMode3D();
            text.Draw("Mirk", 12, 10, 24, new Raylib_cs.Color(255, 255, 255, 255));
            if (settings.FrameLimit > 0 && frame >= settings.FrameLimit)
            {
                if (settings.ScreenshotPath != null && !window.Capture(settings.ScreenshotPath))
                {
                    window.EndFrame();
                    Console.Error.WriteLine($"Could not write the screenshot to {settings.ScreenshotPath}.");
                    return 1;
                }
                window.EndFrame();
                break;
            }
            window.EndFrame();
        }
        return 0;
    }
}
