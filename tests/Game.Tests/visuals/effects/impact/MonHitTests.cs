using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Impact;

/// <summary>The hero's own hit flash: its side sets are crossed as authored, and every other hit type plays the front set.</summary>
public class MonHitTests : GameEngineTest
{
    [Theory]
    [InlineData(CharacterHitType.HitRight, "Left")]
    [InlineData(CharacterHitType.HitLeft, "Right")]
    [InlineData(CharacterHitType.Falling, "Front")]
    [InlineData(CharacterHitType.Environment, "Front")]
    public void A_stumble_plays_its_flip_book_a_twentieth_of_a_second_a_frame_and_a_later_one_allocates_nothing_in_its_frames(CharacterHitType type, string frames)
    {
        var hit = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Effects/MonHit")!).GetComponent<MonHit>()!;
        hit.SceneObject.SetActive(true);
        var renderers = new List<MeshRenderer>();
        hit.SceneObject.GetComponentsInChildren(true, renderers);
        // The second hit plays as the first, allocating nothing in its frames to the flip-book's end (the hit is an
        // event, which may make its routine).
        var shown = new string[13];
        for (var play = 0; play < 2; play++)
        {
            hit.HandleOnStumble(new CharacterHitEvent(type, null));
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < shown.Length; i++)
            {
                shown[i] = Shown(renderers);
                Host.Step(1f / 60f);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal([frames + "0", frames + "0", frames + "0", frames + "1", frames + "1", frames + "1", frames + "2", frames + "2", frames + "2", frames + "3", frames + "3", frames + "3", "-"], shown);
            if (play == 1)
                Assert.Equal(0, bytes);
        }
    }

    /// <summary>The one flip-book frame shown, or "-" for none.</summary>
    private static string Shown(List<MeshRenderer> renderers)
    {
        string shown = "-";
        foreach (var r in renderers)
        {
            if (!r.Enabled)
                continue;
            Assert.Equal("-", shown);
            shown = r.SceneObject.Name;
        }
        return shown;
    }
}
