/// <summary>What the scene's comic heading overlay plays its headings' sound through: the menu's sounds, none without them.</summary>
public sealed class MangaOverlayServices
{
    public required Func<MenuAudio?> MenuAudio { get; init; }
}
