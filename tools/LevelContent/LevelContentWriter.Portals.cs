using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>
    /// A portal trigger's gate: a frame that always stands, and the portal itself, shown only while its target world is
    /// prepared: an opening that writes depth so that the main camera leaves the portal camera's picture there.
    /// The trigger stands on the left lane of the three; the portal's entrance is the trigger.
    /// </summary>
    private static void AddPortalGate(JsonObject trigger)
    {
        trigger["id"] = "trigger";
        trigger["children"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Frame",
                ["components"] = new JsonArray { ModelView("Models/PortalFrame") },
            },
            new JsonObject
            {
                ["name"] = "Portal",
                ["active"] = false,
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Portal", ["id"] = "portal", ["fields"] = new JsonObject { ["entranceTransform"] = Ref("trigger") } },
                    ModelView("Models/PortalOpening"),
                },
            },
        };
    }

    private static JsonObject ModelView(string model) =>
        new() { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(model) } };
}
