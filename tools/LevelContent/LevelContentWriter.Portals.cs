using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>
    /// A portal trigger's gate (its standing frame is the skin's portal model, put in with the props): the portal itself,
    /// shown only while its target world is prepared: an opening that writes depth so that the main camera leaves the portal camera's picture there,
    /// under a plane that clears as the camera comes near and sounds the portal's opening.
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
                    // The opening veiled in the target world's edge colour, clearing from the middle out once the
                    // camera is within the trigger's activation distance of the gate itself, wide open at half of it.
                    new JsonObject
                    {
                        ["type"] = "PortalPlane",
                        ["fields"] = new JsonObject { ["_normFadeInEndDistance"] = 0.5f, ["_planeZOFfset"] = 0f },
                    },
                    new JsonObject { ["type"] = "PortalPlaneAudio" },
                },
                ["children"] = new JsonArray { OpeningFlash() },
            },
        };
    }

    /// <summary>Three rings of the opening, lit inner to outer in turn when the portal appears, then gone.</summary>
    private static JsonObject OpeningFlash()
    {
        var rings = new JsonArray();
        var renderers = new JsonArray();
        foreach (var scale in new[] { 0.5f, 0.75f, 1.05f })
        {
            var id = "ring" + rings.Count;
            rings.Add(new JsonObject
            {
                ["name"] = "Ring" + rings.Count,
                ["transform"] = new JsonObject { ["p"] = Vec(0, 0, -0.05f * (rings.Count + 1)), ["s"] = Vec(scale, scale, scale) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = id }, ModelView("Models/PortalOpening") },
            });
            renderers.Add(Ref(id));
        }
        return new JsonObject
        {
            ["name"] = "OpeningFlash",
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "PortalOpening", ["fields"] = new JsonObject { ["_renderes"] = renderers, ["_time"] = 0.36f } },
            },
            ["children"] = rings,
        };
    }

    private static JsonObject ModelView(string model) =>
        new() { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(model) } };
}
