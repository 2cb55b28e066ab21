/*
 * Writes plateau records out as the JSON of a PlateauGroup object with one child per plateau,
 * loads that text as a template and returns its group component. Group makes the template, and
 * Instance clones it when a test needs a live group.
 */
using System.Globalization;
using System.Text;

namespace Mirk.Game.Tests.Support;

/// <summary>Small plateau-group templates built from text, as authored content is.</summary>
public static class LevelTemplates
{
    /// <summary>A plateau: lane, level and cell of its corner, its span and its kind; Extra holds further authored fields (", \"_name\": value").</summary>
    public sealed record P(int X, int Y, int Z, int Sx, int Sy, int Sz, string Cat = "Road", string Type = "Flat", string Extra = "");

    public static PlateauGroup Group(string name, string entry = "A", string exit = "A", int exitX = 0, int exitZ = 16, bool mirror = true,
        bool final = false, string tag = "None", string extraInfo = "", params P[] plateaus)
    {
        // Without plateaus, one road three lanes wide from lane -1, a level below zero, runs exitZ
        // cells, so by default 16.
        if (plateaus.Length == 0)
            plateaus = [new P(-1, -1, 0, 3, 1, exitZ)];
        var children = new StringBuilder();
        var refs = new StringBuilder();
        var widths = new[] { new StringBuilder(), new StringBuilder(), new StringBuilder() };
        for (var i = 0; i < plateaus.Length; i++)
        {
            var p = plateaus[i];
            if (i > 0)
            {
                children.Append(',');
                refs.Append(',');
            }
            // The invariant culture keeps the decimal point a dot; a comma would break the JSON.
            // Corner cells become positions: (-1, -1, 0) gives [-2.5, -4, 0].
            children.Append(CultureInfo.InvariantCulture,
                $$"""{ "id": "o{{i}}", "name": "P{{i}}", "transform": { "p": [{{p.X * 2.5f}}, {{p.Y * 4f}}, {{p.Z * 5f}}] }, "components": [ { "type": "Plateau", "id": "p{{i}}", "fields": { "_category": "{{p.Cat}}", "_type": "{{p.Type}}", "_cellSpanX": {{p.Sx}}, "_cellSpanY": {{p.Sy}}, "_cellSpanZ": {{p.Sz}}{{p.Extra}} } } ] }""");
            refs.Append("{ \"ref\": \"p").Append(i).Append("\" }");
            // Only spans 1 to 3 have a width list; a wider plateau still stands in the plateau and
            // internals lists.
            if (p.Sx is >= 1 and <= 3)
            {
                var w = widths[p.Sx - 1];
                // The comma depends on this list's own length, not on i: with spans 3 then 1, the
                // second plateau opens the width 1 list.
                if (w.Length > 0)
                    w.Append(',');
                w.Append("{ \"ref\": \"o").Append(i).Append("\" }");
            }
        }
        // Booleans are spelled out because C# would print True, which JSON rejects. The extraInfo
        // text follows a finished field, so it must bring its own leading comma.
        var json = $$"""
        { "format": 1, "name": "{{name}}", "components": [ { "type": "PlateauGroup", "fields": {
          "_info": { "_tag": "{{tag}}", "_entryType": "{{entry}}", "_exitType": "{{exit}}", "_allowMirroring": {{(mirror ? "true" : "false")}}, "_isFinalGroup": {{(final ? "true" : "false")}},
                     "_exitAnchor": { "RelativeCellOffsetX": {{exitX}}, "RelativeCellOffsetY": 0, "RelativeCellOffsetZ": {{exitZ}} } {{extraInfo}} },
          "_plateaus": [{{refs}}], "_mirrorableInternals": [{{refs}}],
          "_width1Mirrorables": [{{widths[0]}}], "_width2Mirrorables": [{{widths[1]}}], "_width3Mirrorables": [{{widths[2]}}] } } ],
          "children": [{{children}}] }
        """;
        var template = Templates.FromJson(name + ".json", json) ?? throw new InvalidOperationException("bad fixture " + name);
        return template.GetComponent<PlateauGroup>()!;
    }

    /// <summary>A live instance of a group template, as the generator's pool makes one.</summary>
    public static PlateauGroup Instance(PlateauGroup template) => EngineObject.Instantiate(template);
}
