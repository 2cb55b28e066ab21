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
    public void A_stumble_plays_its_flip_book_a_twentieth_of_a_second_a_frame(CharacterHitType type, string frames)
    {
        var hit = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Effects/MonHit")!).GetComponent<MonHit>()!;
        hit.SceneObject.SetActive(true);
        var renderers = new List<MeshRenderer>();
        hit.SceneObject.GetComponentsInChildren(true, renderers);
        hit.HandleOnStumble(new CharacterHitEvent(type, null));
        var shown = new List<string>();
        for (var i = 0; i < 13; i++)
        {
            var on = renderers.Where(r => r.Enabled).Select(r => r.SceneObject.Name).ToList();
            Assert.True(on.Count <= 1);
            shown.Add(on.Count == 0 ? "-" : on[0]);
            Host.Step(1f / 60f);
        }
        Assert.Equal([frames + "0", frames + "0", frames + "0", frames + "1", frames + "1", frames + "1", frames + "2", frames + "2", frames + "2", frames + "3", frames + "3", frames + "3", "-"], shown);
    }
}
