/*
 * Composes the music as short synthesised clips from lists of chord roots. Music pairs each clip
 * name with a delegate that calls Bars, so nothing is rendered until the delegate runs, and Clips
 * passes the pairs on with the other sounds. The names after Music/ are a track id, an underscore
 * and a clip id, and must agree with Tracks and with the states in AudioTemplate.
 */
namespace Mirk.Tools;

public static partial class SoundContentWriter
{
    /// <summary>
    /// Length of a beat in seconds: 60 / 120 = 0.5.
    /// </summary>
    private const double Beat = 0.5;

    /// <summary>The music tracks: (track id, clip names). The menu track is random with an intro; the others are state machines.</summary>
    public static readonly (string Track, string[] Clips)[] Tracks =
    [
        ("menu", ["Intro", "A", "B", "C"]),
        ("ingame", ["Intro", "A", "B", "C"]),
        ("bonustime", ["Intro", "A", "B"]),
    ];

    private static IEnumerable<(string Name, Func<byte[]> Make)> Music()
    {
        // Chord roots per clip (two bars each, two chords a bar).
        yield return ("Music/menu_Intro", () => Bars("menu_Intro", [60, 65], drums: false, melody: false, pad: 0.35));
        yield return ("Music/menu_A", () => Bars("menu_A", [60, 57, 65, 67], drums: false, melody: true, pad: 0.3));
        yield return ("Music/menu_B", () => Bars("menu_B", [65, 67, 60, 60], drums: false, melody: true, pad: 0.3));
        yield return ("Music/menu_C", () => Bars("menu_C", [57, 65, 67, 60], drums: false, melody: true, pad: 0.3));
        yield return ("Music/ingame_Intro", () => Bars("ingame_Intro", [57, 57, 53, 55], drums: true, melody: false, pad: 0.25));
        yield return ("Music/ingame_A", () => Bars("ingame_A", [57, 53, 48, 55], drums: true, melody: true, pad: 0.2));
        yield return ("Music/ingame_B", () => Bars("ingame_B", [53, 55, 57, 57], drums: true, melody: true, pad: 0.2));
        yield return ("Music/ingame_C", () => Bars("ingame_C", [50, 53, 55, 52], drums: true, melody: true, pad: 0.2));
        yield return ("Music/bonustime_Intro", () => Bars("bonustime_Intro", [62, 62, 67, 69], drums: true, melody: false, pad: 0.25));
        yield return ("Music/bonustime_A", () => Bars("bonustime_A", [62, 67, 69, 67], drums: true, melody: true, pad: 0.2));
        yield return ("Music/bonustime_B", () => Bars("bonustime_B", [67, 69, 71, 69], drums: true, melody: true, pad: 0.2));
    }

    /// <summary>Two bars at 120 beats a minute: a pad and bass on each chord, plucked arpeggios, and with drums a kick and hats.</summary>
    private static byte[] Bars(string name, int[] chords, bool drums, bool melody, double pad)
    {
        // The length is fixed at eight beats, or 4 seconds, whatever the number of chords. Each
        // chord takes one second, so four fill the clip, and the two of menu_Intro leave its
        // second half empty.
        var s = new Synth(name, 8 * Beat);
        for (int c = 0; c < chords.Length; c++)
        {
            double t = c * 2 * Beat;
            int root = chords[c];
            // The third depends on the chord's place, not its root: the second and fourth chords
            // are minor. Root 57 in second place gets 60 as its third.
            bool minor = c % 2 == 1;
            int third = root + (minor ? 3 : 4);
            s.Tone(t, 2 * Beat, Synth.NoteHz(root - 24), Synth.NoteHz(root - 24), 0.5, 0.01, 1.2, 3, 2);
            foreach (int n in new[] { root, third, root + 7 })
                s.Tone(t, 2 * Beat, Synth.NoteHz(n), Synth.NoteHz(n), pad * 0.5, 0.08, 0, 3, 2.5);
            if (melody)
            {
                // Adding c rotates the pattern, so each chord starts one note further on.
                int[] run = [root + 12, third + 12, root + 19, third + 12];
                for (int i = 0; i < 4; i++)
                    s.Pluck(t + i * Beat / 2, run[(i + c) % 4], Beat * 0.9, 0.35);
            }
        }
        if (drums)
        {
            for (int b = 0; b < 8; b++)
            {
                s.Kick(b * Beat, b % 2 == 0 ? 0.7 : 0.45);
                s.Hat(b * Beat + Beat / 2, 0.25);
            }
        }
        return s.ToWav(0.7);
    }
}
