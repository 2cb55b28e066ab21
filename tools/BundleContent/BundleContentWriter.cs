using System.Globalization;
using System.Text;

namespace Mirk.Tools;

/// <summary>
/// The generated bundle files, by path under content/Bundles: every bundle folder with its manifest and the
/// object named like its key. Armour and weapons are primitive models whose colours and shapes tell sets,
/// tiers and lines apart; popups and screens carry their classes and ids (<see cref="InterfaceTemplateWriter"/>). The world skins and hero classes are authored by hand.
/// </summary>
public static class BundleContentWriter
{
    public static IEnumerable<(string Path, string Text)> Files()
    {
        var armors = new List<string>();
        foreach (var (folder, key) in BundleNames.All())
        {
            var dir = folder == null ? key : folder + "/" + key;
            switch (folder)
            {
                case null:
                    // The characters folder bundle holds the hero's controllers, written with the hero's art below;
                    // the weapons folder bundle the moving parts weapons share.
                    if (key == "weapons")
                    {
                        yield return (dir + "/bundle.json", Manifest(key, [], [.. WeaponPartModels.Select(m => (m.Name, "model", m.Name + ".json"))]));
                        foreach (var (name, modelParts) in WeaponPartModels)
                            yield return (dir + "/" + name + ".json", Model(name, modelParts));
                    }
                    else if (key == "pets")
                    {
                        foreach (var file in PetContentWriter.SharedFiles())
                            yield return file;
                    }
                    // The ability icons are cut from the interface atlas by tools/UIContent.
                    else if (key != "characters" && key != "ability_icons")
                        yield return (dir + "/bundle.json", Manifest(key, [], []));
                    break;
                case "armors":
                    // The pieces themselves are skinned to the hero's skeleton, written with the hero.
                    yield return (dir + "/bundle.json", Manifest(key, ["common", "ui_popups"], [(key, "mesh", key + ".json")]));
                    armors.Add(key);
                    break;
                case "weapons":
                    yield return (dir + "/bundle.json", Manifest(key, ["common", "ui_popups", "weapons"], [(key, "template", key + ".json"), (key + "_model", "model", key + "_model.json")]));
                    yield return (dir + "/" + key + ".json", WeaponTemplate(key));
                    yield return (dir + "/" + key + "_model.json", WeaponModel(key));
                    break;
                case "characters":
                    // The hero classes are written with the hero's art below.
                    break;
                case "pets":
                    foreach (var file in PetContentWriter.PetFiles(dir, key))
                        yield return file;
                    break;
                case "world_assets":
                    // The world skins are authored with the level.
                    break;
                default:
                    yield return (dir + "/bundle.json", Manifest(key, ["common", "ui_popups", folder], [(key, "template", key + ".json")]));
                    yield return (dir + "/" + key + ".json", folder switch
                    {
                        "ui_screens" => InterfaceTemplateWriter.Screen(key),
                        "ui_popups" => InterfaceTemplateWriter.Popup(key),
                        _ => Template(key),
                    });
                    break;
            }
        }
        foreach (var file in HeroContentWriter.Files(armors))
            yield return file;
    }

    private static string Manifest(string name, string[] dependencies, (string Name, string Type, string File)[] assets)
    {
        var s = new StringBuilder();
        s.Append("{\n  \"format\": 1,\n  \"name\": \"").Append(name).Append('"');
        if (dependencies.Length > 0)
            s.Append(",\n  \"dependencies\": [").Append(string.Join(", ", dependencies.Select(d => "\"" + d + "\""))).Append(']');
        if (assets.Length > 0)
        {
            s.Append(",\n  \"mainAsset\": \"").Append(assets[0].Name).Append("\",\n  \"assets\": [\n");
            for (var i = 0; i < assets.Length; i++)
            {
                s.Append("    { \"name\": \"").Append(assets[i].Name).Append("\", \"type\": \"").Append(assets[i].Type)
                    .Append("\", \"file\": \"").Append(assets[i].File).Append("\" }").Append(i + 1 < assets.Length ? ",\n" : "\n");
            }
            s.Append("  ]");
        }
        return s.Append("\n}\n").ToString();
    }

    private static string Template(string name, params (string Type, string? Fields)[] components)
    {
        var s = new StringBuilder();
        s.Append("{\n  \"format\": 1,\n  \"name\": \"").Append(name).Append('"');
        if (components.Length > 0)
        {
            s.Append(",\n  \"components\": [\n");
            for (var i = 0; i < components.Length; i++)
            {
                s.Append("    { \"type\": \"").Append(components[i].Type).Append('"');
                if (components[i].Fields != null) s.Append(", \"fields\": ").Append(components[i].Fields);
                s.Append(" }").Append(i + 1 < components.Length ? ",\n" : "\n");
            }
            s.Append("  ]");
        }
        return s.Append("\n}\n").ToString();
    }

    private static string Material(float[] color) =>
        "{\n  \"format\": 1,\n  \"shader\": \"Mirk/Lit\",\n  \"color\": " + Vec(color) + "\n}\n";

    private static string Model(string name, (string Name, string Shape, float[] P, float[] S, float[] Color)[] parts)
    {
        var s = new StringBuilder();
        s.Append("{\n  \"format\": 1,\n  \"name\": \"").Append(name).Append("\",\n  \"parts\": [\n");
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            s.Append("    { \"name\": \"").Append(p.Name).Append("\", \"shape\": \"").Append(p.Shape).Append("\", \"p\": ").Append(Vec(p.P))
                .Append(", \"s\": ").Append(Vec(p.S)).Append(", \"color\": ").Append(Vec(p.Color)).Append(" }").Append(i + 1 < parts.Length ? ",\n" : "\n");
        }
        return s.Append("  ]\n}\n").ToString();
    }

    private static string Vec(float[] v) => "[" + string.Join(", ", v.Select(x => x.ToString("0.###", CultureInfo.InvariantCulture))) + "]";

    private static float[] LineColor(string line) => line switch
    {
        "arcane" => [0.6f, 0.3f, 0.9f],
        "basic" => [0.65f, 0.65f, 0.68f],
        "fire" => [0.95f, 0.35f, 0.1f],
        "ice" => [0.6f, 0.9f, 1f],
        "lightning" => [1f, 0.95f, 0.3f],
        "novelty" => [1f, 0.45f, 0.75f],
        "epic" => [1f, 0.55f, 0.1f],
        "gold" => [1f, 0.8f, 0.2f],
        "divine" => [1f, 1f, 0.9f],
        "reward" => [0.3f, 0.85f, 0.4f],
        "swamp" => [0.4f, 0.55f, 0.2f],
        "mountain" => [0.5f, 0.4f, 0.3f],
        "android" => [0.55f, 0.8f, 0.25f],
        _ => [0.6f, 0.6f, 0.6f],
    };

    private static string WeaponModel(string key)
    {
        var parts = key.Split('_');
        var color = LineColor(parts[1]);
        var number = int.Parse(parts[2], CultureInfo.InvariantCulture) % 100;
        var grow = 1f + 0.04f * (number - 1);
        float[] handle = [0.35f, 0.22f, 0.12f];
        (string, string, float[], float[], float[])[] pieces = parts[0] switch
        {
            "sword" => [("handle", "Cylinder", [0, 0.15f, 0], [0.05f, 0.15f, 0.05f], handle), ("guard", "Box", [0, 0.32f, 0], [0.3f, 0.05f, 0.06f], color), ("blade", "Box", [0, 0.8f * grow, 0], [0.09f, 0.9f * grow, 0.02f], color)],
            "axe" => [("handle", "Cylinder", [0, 0.45f, 0], [0.05f, 0.45f, 0.05f], handle), ("head", "Wedge", [0.14f, 0.85f, 0], [0.28f * grow, 0.3f * grow, 0.04f], color)],
            "hammer" => [("handle", "Cylinder", [0, 0.45f, 0], [0.05f, 0.45f, 0.05f], handle), ("head", "Box", [0, 0.92f, 0], [0.4f * grow, 0.22f * grow, 0.22f * grow], color)],
            "mace" => [("handle", "Cylinder", [0, 0.4f, 0], [0.05f, 0.4f, 0.05f], handle), ("head", "Sphere", [0, 0.85f, 0], [0.22f * grow, 0.22f * grow, 0.22f * grow], color)],
            "sickle" => [("handle", "Cylinder", [0, 0.3f, 0], [0.05f, 0.3f, 0.05f], handle), ("blade", "Wedge", [0.12f, 0.7f, 0], [0.3f, 0.2f, 0.03f], color)],
            "spear" => [("shaft", "Cylinder", [0, 0.75f, 0], [0.04f, 0.75f, 0.04f], handle), ("tip", "Cone", [0, 1.6f, 0], [0.1f, 0.2f * grow, 0.1f], color)],
            _ => [("shaft", "Cylinder", [0, 0.7f, 0], [0.045f, 0.7f, 0.045f], handle), ("orb", "Sphere", [0, 1.5f, 0], [0.16f * grow, 0.16f * grow, 0.16f * grow], color)],
        };
        return Model(key + "_model", pieces);
    }

    // The colour of a line's elemental particles; lines without an element carry none.
    private static float[]? ElementColor(string line) => line switch
    {
        "arcane" => [0.75f, 0.4f, 1f, 1f],
        "fire" or "epic" => [1f, 0.55f, 0.1f, 1f],
        "ice" => [0.6f, 0.95f, 1f, 1f],
        "lightning" => [1f, 1f, 0.45f, 1f],
        "gold" or "divine" => [1f, 0.85f, 0.35f, 1f],
        "android" => [0.6f, 1f, 0.3f, 1f],
        _ => null,
    };

    // The weapon's length along its shaft, for where its particles rise.
    private static float WeaponLength(string kind) => kind switch
    {
        "sword" => 1.25f,
        "spear" => 1.8f,
        "staff" => 1.65f,
        "sickle" => 0.9f,
        _ => 1.1f,
    };

    /// <summary>
    /// A weapon's template: its model, the weapon model's upgrade sparkle (hidden until an upgrade), the poison drip and,
    /// for elemental lines, the run and menu variants of the elemental particles, emitting only when switched on.
    /// </summary>
    private static string WeaponTemplate(string key)
    {
        var parts = key.Split('_');
        var length = WeaponLength(parts[0]);
        var element = ElementColor(parts[1]);
        var mid = length * 0.6f;
        var children = new List<string>
        {
            Particles("upgrade", "upgrade_ps", [0, mid, 0], [0.3f, length, 0.3f], [1f, 1f, 0.85f, 1f], 30, true, "Upgrade"),
            Particles("poison", "poison_ps", [0, mid, 0], [0.12f, length * 0.8f, 0.12f], [0.3f, 1f, 0.2f, 1f], 14, false, "Poison", gravity: 0.6f),
        };
        children.AddRange(WeaponParts(parts[0], parts[1], length));
        // The blade's band: from just above the hand to the weapon's tip.
        children.Add("    { \"id\": \"trail_base\", \"name\": \"trail_base\", \"transform\": { \"p\": " + Vec([0, length * 0.2f, 0]) + " } }");
        children.Add("    { \"id\": \"trail_tip\", \"name\": \"trail_tip\", \"transform\": { \"p\": " + Vec([0, length, 0]) + " } }");
        var fields = new StringBuilder("{ \"_upgradeParticles\": { \"ref\": \"upgrade_ps\" }, \"_poison\": { \"ref\": \"poison_ps\" }, "
            + "\"_pulseCurve\": { \"keys\": [[0, 0], [0.4, 0.7], [0.8, 0]], \"postWrap\": \"Loop\" }, \"_pulseCurveMultiplier\": 1");
        if (element != null)
        {
            var type = ElementParticleType(parts[1]);
            children.Add(Particles("elemental", "elemental_ps", [0, mid, 0], [0.16f, length * 0.9f, 0.16f], element, 40, false, type));
            children.Add(Particles("elemental_menu", "elemental_menu_ps", [0, mid, 0], [0.2f, length, 0.2f], element, 20, false, type, staged: true));
            fields.Append(", \"_elementalParticles\": [ { \"ref\": \"elemental_ps\" } ], \"_menuParticles\": [ { \"ref\": \"elemental_menu_ps\" } ]");
            // The showpiece lines show their menu particles on the interface's stages (the hero screen, the carousels)
            // and, charged in the run, glow without the colour pulse the plain elemental lines keep.
            if (ShowsMenuParticles(parts[1]))
                fields.Append(", \"_shouldDisplayMenuParticles\": true");
        }
        fields.Append(" }");
        if (parts[0] == "staff")
            children.Add(StaffSummon(length, element ?? [0.75f, 0.4f, 1f, 1f]));
        var s = new StringBuilder();
        s.Append("{\n  \"format\": 1,\n  \"name\": \"").Append(key).Append("\",\n  \"components\": [\n");
        s.Append("    { \"type\": \"BundledWeapon\" },\n");
        s.Append("    { \"type\": \"ModelView\", \"fields\": { \"Model\": { \"asset\": \"").Append(key).Append("_model\" } } },\n");
        s.Append("    { \"type\": \"WeaponModel\", \"fields\": ").Append(fields).Append(" },\n");
        if (parts[0] == "staff")
            s.Append("    { \"type\": \"DeSummonWizFxContainer\", \"fields\": { \"_staffSummonVFX\": { \"ref\": \"staff_summon\" } } },\n");
        s.Append("    ").Append(MeleeTrail(element ?? [1f, 1f, 1f, 1f])).Append("\n  ],\n  \"children\": [\n");
        s.Append(string.Join(",\n", children)).Append("\n  ]\n}\n");
        return s.ToString();
    }

    /// <summary>
    /// A staff's summoning flare round its orb, hidden until an un-summoning kill shows it: one frame of bright sparks in the
    /// staff's colour for a pass of 0.8 s.
    /// </summary>
    private static string StaffSummon(float length, float[] color)
    {
        var glow = Particles("glow", "staff_summon_ps", [0, 0, 0], [0.35f, 0.35f, 0.35f], color, 60, true, "CustomParticleSystem", gravity: -0.6f)
            .Replace("{ \"name\": \"glow\", ", "{ \"id\": \"staff_summon_glow\", \"name\": \"glow\", \"active\": false, ", StringComparison.Ordinal);
        return "    { \"name\": \"summon\", \"active\": false, \"transform\": { \"p\": " + Vec([0, length - 0.15f, 0]) + " }, \"components\": [\n"
            + "      { \"type\": \"EffectPlayer\", \"id\": \"staff_summon\", \"fields\": { \"_effectList\": [ { \"ref\": \"staff_summon_glow\" } ], \"_duration\": 0.8, \"_startingIndex\": 0 } }\n"
            + "    ], \"children\": [\n" + glow.Replace("\n", "\n  ", StringComparison.Ordinal).Insert(0, "  ") + "\n    ] }";
    }

    /// <summary>
    /// The fading band a swing leaves: in the line's element colour (white without one), opaque at the blade and clear at its
    /// old end. The hero's model hands it the space it records in.
    /// </summary>
    private static string MeleeTrail(float[] color) =>
        "{ \"type\": \"MeleeTrail\", \"fields\": { \"_tip\": { \"ref\": \"trail_tip\" }, \"_base\": { \"ref\": \"trail_base\" }, "
        + "\"_duration\": 0.3, \"_material\": { \"asset\": \"Materials/Hero/MeleeTrail\" }, "
        + "\"_gradient\": { \"colors\": [" + Vec([0, color[0], color[1], color[2]]) + ", " + Vec([1, color[0], color[1], color[2]]) + "], \"alphas\": [[0, 1], [0.5, 0.75], [1, 0]] } } }";

    private static readonly (string Name, (string, string, float[], float[], float[])[] Parts)[] WeaponPartModels =
    [
        ("OrbRing", [("ring", "Cylinder", [0, 0, 0], [0.42f, 0.02f, 0.42f], [0.95f, 0.85f, 0.4f]), ("gem", "Box", [0.21f, 0, 0], [0.06f, 0.06f, 0.06f], [1f, 1f, 1f])]),
        ("WeaponEye", [("white", "Sphere", [0, 0, 0], [0.18f, 0.18f, 0.18f], [1f, 1f, 1f]), ("pupil_front", "Sphere", [0, 0.07f, 0], [0.08f, 0.06f, 0.08f], [0.05f, 0.05f, 0.1f]),
            ("pupil_back", "Sphere", [0, -0.07f, 0], [0.08f, 0.06f, 0.08f], [0.05f, 0.05f, 0.1f])]),
        ("SwordEyes", [("eye_left", "Sphere", [-0.025f, 0, 0], [0.035f, 0.035f, 0.02f], [0.6f, 1f, 1f]), ("eye_right", "Sphere", [0.025f, 0, 0], [0.035f, 0.035f, 0.02f], [0.6f, 1f, 1f])]),
        ("SparkStrip", [("strip", "Box", [0, 0, 0.015f], [0.03f, 0.6f, 0.01f], [1f, 1f, 0.6f])]),
    ];

    private static bool ShowsMenuParticles(string line) => line is "epic" or "gold" or "divine" or "android";

    private static string ElementParticleType(string line) => line switch
    {
        "arcane" => "Arcane",
        "fire" or "epic" => "FireSparks",
        "ice" => "Ice",
        "lightning" => "Lightning",
        _ => "Charge",
    };

    // The moving parts some lines carry: a staff's spinning ring round its orb, a novelty weapon's blinking eye and a
    // lightning sword's face whose eyes hide while its mouth opens, with a scrolling spark strip.
    private static IEnumerable<string> WeaponParts(string kind, string line, float length)
    {
        static string Node(string name, float[] p, string model, string? extra) =>
            "    { \"name\": \"" + name + "\", \"transform\": { \"p\": " + Vec(p) + " }, \"components\": [\n"
            + "      { \"type\": \"Mirk.Engine.MeshRenderer\"" + (name == "eyes" ? ", \"id\": \"eyes_renderer\"" : name == "sparks" ? ", \"id\": \"sparks_renderer\"" : "") + " },\n"
            + "      { \"type\": \"Mirk.Engine.ModelView\", \"fields\": { \"Model\": { \"asset\": \"" + model + "\" } } }" + (extra == null ? "" : ",\n      " + extra) + "\n    ] }";
        if (kind == "staff")
            yield return Node("ring", [0, length - 0.15f, 0], "OrbRing", "{ \"type\": \"Weapon_Fx\", \"fields\": { \"_rotateY\": true, \"RotateYSpeed\": 2.5 } }");
        // The eye stands on its side, so squashing its local z shuts it top to bottom.
        if (line == "novelty")
        {
            yield return "    { \"name\": \"eye\", \"transform\": { \"p\": " + Vec([0, length * 0.7f, 0]) + ", \"e\": [-90, 0, 0] }, \"components\": [\n"
                + "      { \"type\": \"Mirk.Engine.MeshRenderer\" },\n      { \"type\": \"Mirk.Engine.ModelView\", \"fields\": { \"Model\": { \"asset\": \"WeaponEye\" } } },\n"
                + "      { \"type\": \"weapon_blink\" }\n    ] }";
        }
        if (kind == "sword" && line == "lightning")
        {
            yield return Node("eyes", [0, length * 0.75f, 0.03f], "SwordEyes", null);
            yield return Node("sparks", [0, length * 0.6f, 0], "SparkStrip",
                "{ \"type\": \"SwordLightningCustomFx\", \"fields\": { \"_eyes\": { \"ref\": \"eyes_renderer\" } } },\n      { \"type\": \"lightningWeaponShaderCom\", \"fields\": { \"_vfxRenderer\": { \"ref\": \"sparks_renderer\" } } }");
        }
    }

    // A particle system along the weapon, drawn additive, with its marker; it waits to be switched on (or, with emitting, to be shown).
    // A staged system (the menu set) lives in the weapon's own space and sizes its particles by the weapon's scale, so it
    // looks the same on an interface tile that scales the weapon up to its picture area.
    private static string Particles(string name, string id, float[] p, float[] box, float[] color, int rate, bool emitting, string marker, float gravity = -0.3f, bool staged = false)
    {
        var fade = "[" + string.Join(", ", color.Take(3).Select(c => c.ToString("0.###", CultureInfo.InvariantCulture))) + "]";
        return "    { \"name\": \"" + name + "\", " + (name == "upgrade" ? "\"active\": false, " : "") + "\"transform\": { \"p\": " + Vec(p) + " }, \"components\": [\n"
            + "      { \"type\": \"Mirk.Engine.ParticleSystem\", \"id\": \"" + id + "\", \"fields\": { \"_loop\": true, \"_duration\": 1, \"_playOnAwake\": " + (emitting ? "true" : "false")
            + ", \"_emissionEnabled\": " + (emitting ? "true" : "false") + ", \"_maxParticles\": 64, \"_simulationSpace\": " + (staged ? "\"Local\", \"_scaleWithHierarchy\": true" : "\"World\"") + ", \"_gravityModifier\": " + gravity.ToString("0.###", CultureInfo.InvariantCulture)
            + ", \"_startLifetime\": { \"Min\": 0.35, \"Max\": 0.6 }, \"_startSpeed\": { \"Min\": 0.2, \"Max\": 0.8 }, \"_startSize\": { \"Min\": 0.08, \"Max\": 0.16 }"
            + ", \"_startColor\": { \"Min\": " + Vec(color) + ", \"Max\": " + Vec(color) + " }, \"_rateOverTime\": { \"Min\": " + rate + ", \"Max\": " + rate + " }"
            + ", \"_shape\": \"Box\", \"_shapeBoxSize\": " + Vec(box)
            + ", \"_colorOverLifetime\": { \"colors\": [[0, " + fade[1..^1] + "], [1, " + fade[1..^1] + "]], \"alphas\": [[0, 1], [1, 0]] } } },\n"
            + "      { \"type\": \"Mirk.Engine.ParticleRenderer\", \"fields\": { \"_materials\": [ { \"asset\": \"Materials/HomeSparkle\" } ] } },\n"
            + "      { \"type\": \"WeaponParticleSystem\", \"fields\": { \"ParticleType\": \"" + marker + "\" } }\n    ] }";
    }
}
