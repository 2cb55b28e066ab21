using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>The bonus-time world's first group, which switches the bonus-time effect on.</summary>
    public const string BonusStart = "BStart12";

    /// <summary>The bonus-time world's last group: its speed-up ends on entry, bonus time three cells on, before the portal home.</summary>
    public const string BonusExit = "BExit12";

    /// <summary>
    /// The bonus-time world's second group: with the way in it reaches past the spawn distance (30 cells), so no coin
    /// zone falls due while the world is laid ahead behind the portal.
    /// </summary>
    public const string BonusRunIn = "BRunIn20";

    public const int BonusEndCellZ = 3;

    /// <summary>Three-lane touches across the bonus-time road: the effect on at the start, the ends of speed and bonus time at the exit.</summary>
    private static void AddBonusTimeTriggers(G g, JsonArray children)
    {
        if (g.Name == BonusStart)
        {
            // The hero comes out of the portal a cell into the road: the switch lies two cells on, where he runs through it.
            children.Add(BonusTrigger("BonusTimeFxOn", 2, new JsonObject { ["type"] = "ToggleBonusTimeFxTrigger", ["fields"] = new JsonObject { ["_toggleOn"] = true, ["_delay"] = 0.2 } }));
        }
        else if (g.Name == BonusExit)
        {
            children.Add(BonusTrigger("EndOfBonusTimeSpeed", 0, new JsonObject { ["type"] = "EndOfBonusTimeSpeedTrigger" }));
            children.Add(BonusTrigger("EndOfBonusTime", BonusEndCellZ, new JsonObject { ["type"] = "EndOfBonusTimeTrigger" }));
            children.Add(BonusTrigger("BonusTimeFxOff", BonusEndCellZ, new JsonObject { ["type"] = "ToggleBonusTimeFxTrigger", ["fields"] = new JsonObject { ["_toggleOn"] = false } }));
        }
    }

    private static JsonObject BonusTrigger(string name, int cellZ, JsonObject component) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, cellZ * 5f) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Touchable", ["fields"] = new JsonObject { ["_configCellSpanX"] = 3, ["_configCellSpanY"] = 2 } },
            component,
        },
    };
}
