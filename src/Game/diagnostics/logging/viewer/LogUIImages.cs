/*
 * Holds only references for the viewer's drawing code and has no behaviour of its own. Each slot
 * is nullable and starts as null, so nothing here ensures that an image exists, and code that
 * draws one must allow for an empty slot. The serializable mark and the public fields let stored
 * scene data fill them in.
 */
namespace VARO.Components.Logging;

/// <summary>The textures and the scroller skin of the log viewer; scene data.</summary>
[Serializable]
public class LogUIImages
{
    public Texture? ClearImage;
    public Texture? CollapseImage;
    public Texture? ClearOnNewSceneImage;
    public Texture? ShowTimeImage;
    public Texture? ShowSceneImage;
    public Texture? UserImage;
    public Texture? ShowMemoryImage;
    public Texture? ShowCategoryImage;
    public Texture? SoftwareImage;
    public Texture? DateImage;
    public Texture? ShowFpsImage;
    public Texture? ShowGraphImage;
    public Texture? GraphImage;
    public Texture? InfoImage;
    public Texture? SearchImage;
    public Texture? CloseImage;
    public Texture? BuildFromImage;
    public Texture? SystemInfoImage;
    public Texture? GraphicsInfoImage;
    public Texture? BackImage;
    public Texture? CameraImage;
    public Texture? LogImage;
    public Texture? WarningImage;
    public Texture? ErrorImage;
    public Texture? BarImage;
    public Texture? ButtonActiveImage;
    public Texture? EvenLogImage;
    public Texture? OddLogImage;
    public Texture? SelectedImage;
    public GuiSkin? ReporterScrollerSkin;
}
