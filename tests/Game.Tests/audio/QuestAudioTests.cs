/*
 * Raises the quest manager's completion event in the main scene, then steps the reward's reveal
 * through a chest, coins and essence. No frame runs between these calls, so the sounds overlap and
 * one look at the pool, sorted by id, shows their order.
 */
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>The dungeon quest's sounds as the main scene authors them: its completion, and the reward's reveal by the reward's kind.</summary>
public class QuestAudioTests : GameEngineTest
{
    public QuestAudioTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        Host.RunFrames(5);
    }

    private static string[] Played() =>
        Globals.AudioPool!.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null).OrderBy(e => e.id).Select(e => e.source.Clip!.Name[(e.source.Clip!.Name.LastIndexOf('/') + 1)..]).ToArray();

    [Fact]
    public void A_completed_dungeon_objective_sounds_and_the_reveal_sounds_a_chest_coins_or_essence()
    {
        var quests = Globals.QuestManager!;
        var audio = QuestAudio.Instance!;
        // An event can be raised only from inside its own class, so its private delegate field is
        // fetched by reflection and invoked.
        var completed = typeof(QuestManager).GetField("OnDungeonObjectiveCompleted", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((Action<QuestEventData>)completed.GetValue(quests)!).Invoke(default);
        audio.PoofAnimationPrepare();
        foreach (var (id, type) in new[] { ("box", ItemType.Gachabox), ("gold_10", ItemType.Currency), ("essence_1", ItemType.Currency) })
        {
            quests.QuestRewardItem = new ItemReferenceData(id, type);
            audio.PlayPoofAnimationSound();
        }
        quests.QuestRewardItem = null;
        // The scene may be playing other sounds, so the rest are filtered out. Both currency
        // rewards have the same type, so their different sounds come from the id.
        Assert.Equal(["QuestComplete", "TileLifted", "GachaOpen", "CoinBag", "Essence"], Played().Where(n => n is "QuestComplete" or "TileLifted" or "GachaOpen" or "CoinBag" or "Essence"));
    }
}
