/*
 * Reads the kpis and missions data files as plain JSON and asks Translation for the text of each
 * entry. A KPI's text must keep the {0} placeholder, and a mission's formatted text must show its
 * target number. Faults are gathered in one list, so a single run reports them all.
 */
using System.Text.Json;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>The player's texts of the shipped goals: every KPI a mission counts has its action description.</summary>
public class MissionTextContentTests : GameEngineTest
{
    private static JsonElement GameData(string set)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata/" + set + ".json")));
        // The clone outlives the document, which is disposed on return; the bare root element
        // would be unusable by then.
        return document.RootElement.Clone();
    }

    [Fact]
    public void Every_shipped_mission_and_kpi_has_a_player_text_that_holds_its_target()
    {
        var translation = Translation.Instance;
        var problems = new List<string>();
        foreach (var kpi in GameData("kpis").EnumerateObject())
        {
            var text = translation.GetActionDescription(kpi.Name, "");
            if (!text.Contains("{0}", StringComparison.Ordinal))
                problems.Add(kpi.Name + ": " + (text.Length == 0 ? "no action text" : "no {0} for the target in \"" + text + "\""));
        }
        var missions = GameData("missions").GetProperty("missions").EnumerateObject().ToList();
        Assert.NotEmpty(missions);
        foreach (var mission in missions)
        {
            var objective = mission.Value.GetProperty("objective");
            var kpi = objective.GetProperty("kpiId").GetString()!;
            var target = objective.GetProperty("target").GetInt32();
            var text = translation.FormatActionDescription(kpi, target);
            // A text that still contains the KPI's id counts as untranslated. With a target of 25,
            // the text must contain "25" in culture-independent digits.
            if (text.Contains(kpi, StringComparison.Ordinal) || !text.Contains(target.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))
                problems.Add(mission.Name + ": \"" + text + "\"");
        }
        Assert.Empty(problems);
    }
}
