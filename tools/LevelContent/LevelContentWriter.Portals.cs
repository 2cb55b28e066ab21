using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>
    /// A portal trigger's gate (its standing frame is the skin's portal model, put in with the props): the portal itself,
    /// shown only while its target world is prepared: an opening that writes depth so that the main camera leaves the portal camera's picture there.
    /// The trigger stands on the left lane of the three; the portal, and so its entrance, on the centre lane.
    /// </summary>
    private static void AddPortalGate(JsonObject trigger)
    {
        trigger["children"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Portal",
                ["active"] = false,
                ["transform"] = new JsonObject { ["p"] = Vec(2.5f, 0, 0) },
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Portal", ["id"] = "portal" },
                    ModelView("Models/PortalOpening"),
                },
            },
        };
    }

    private static JsonObject ModelView(string model) =>
        new() { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(model) } };
}
