using Mirk.Engine;
using Mirk.Engine.Raylib;

namespace Mirk.App;

/// <summary>The program's choices of engine services: the project's layers and tags, links opened by the desktop, the GUI drawn in the window.</summary>
public static class DesktopServices
{
    public static void Install()
    {
        ProjectFiles.ApplyLayersAndTags();
        Application.UrlOpener = new XdgUrlOpener();
        Gui.Backend = new RaylibGuiBackend();
        FrameHooks.FrameStart.Add(RaylibGuiBackend.FeedTypedText);
    }
}
