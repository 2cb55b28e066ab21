using MetaItems;

namespace Mirk.Game.Tests.Support;

/// <summary>A scene quest manager holding one rolled dungeon quest over its own KPI definition.</summary>
public static class QuestFixture
{
    public static QuestManager Quest(string condition, int dungeonValue)
    {
        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("{\"q\": {\"condition\": \"" + condition + "\"}}"));
        var quests = Globals.QuestManager ?? new SceneObject("Quests").AddComponent<QuestManager>();
        Globals.QuestManager = quests;
        quests.Kpis = kpis;
        quests.QuestData = new QuestData("q", "q", 1, dungeonValue, dungeonValue);
        return quests;
    }

    /// <summary>The scene's quest manager, made when there is none.</summary>
    public static QuestManager Manager()
    {
        var quests = Globals.QuestManager ?? new SceneObject("Quests").AddComponent<QuestManager>();
        Globals.QuestManager = quests;
        return quests;
    }
}
