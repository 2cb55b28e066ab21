/*
 * Queues two headings on the main scene's comic overlay and checks the order of their sounds.
 * Listen is polled while frames run and pairs each newly started clip with the heading text shown
 * at that moment. The expected list therefore proves both the sound order and that the second
 * heading waited.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>The main scene's comic headings sound as each one begins (the menu's banner, then the text's own pop) (the scene's other sounds aside): a waiting heading is heard when its turn comes.</summary>
public class ComicHeadingSoundTests : GameEngineTest
{
    [Fact]
    public void Each_heading_of_the_scene_s_comic_overlay_drops_in_with_its_banner_sound_and_its_text_s_pop_when_it_begins()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var overlay = UIOverlayController.Instance!.MangaOverlay;
        var pool = Globals.AudioPool!;
        var seen = pool.Entries.Where(e => e.source.IsPlaying).Select(e => e.id).ToHashSet();
        var heard = new List<string>();
        void Listen()
        {
            // The id is added last, after the clip name has matched, so other sounds are not
            // marked as seen and a matching one is noted once.
            foreach (var entry in pool.Entries.Where(e => e.source.IsPlaying && e.source.Clip?.Name is "BannerDrop" or "SinglePop" && seen.Add(e.id)).OrderBy(e => e.id))
                heard.Add(entry.source.Clip!.Name + " " + overlay.HeadingLabel!.text);
        }
        var white = new Color(1f, 1f, 1f, 1f);
        var colors = new ColorHelper.MangaColor("Default", white, white, white, white);

        overlay.Show("FIRST", colors, UIMangaOverlay.DEFAULT_Y_POS, 0.5f);
        overlay.Show("SECOND", colors, UIMangaOverlay.DEFAULT_Y_POS, 0.5f);
        Listen();
        Assert.Equal(["BannerDrop FIRST", "SinglePop FIRST"], heard);
        Host.RunUntil(() =>
        {
            Listen();
            return heard.Count >= 4;
        }, 300);
        // Listening goes on until the overlay hides, so a surplus sound would break the final
        // comparison.
        Host.RunUntil(() =>
        {
            Listen();
            return !overlay.Showing && !overlay.SceneObject.ActiveSelf;
        }, 300);
        Assert.Equal(["BannerDrop FIRST", "SinglePop FIRST", "BannerDrop SECOND", "SinglePop SECOND"], heard);
    }
}
