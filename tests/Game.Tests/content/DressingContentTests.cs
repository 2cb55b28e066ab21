/*
 * Checks the scenery of every skin in two ways. The first test resolves the templates through the
 * bundle source and collects missing pieces, models and cliff slots into one report. The other two
 * count triangles against budgets chosen by the model's name prefix: one reaches the cliff models
 * through the loaded skins, the other parses the prop and cloud files straight from the
 * repository.
 */
using System.Text;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>Every skin's cliff catalogues, railing sets, landmarks and clouds resolve, and cover every slot its groups may ask for.</summary>
public class DressingContentTests : GameEngineTest
{
    [Fact]
    public void Every_skin_resolves_its_dressing_and_has_a_cliff_for_every_side_and_span_its_groups_ask()
    {
        using var log = new LogCapture();
        var source = new BundleWorldAssetSource();
        var problems = new StringBuilder();
        foreach (var spec in LevelContentWriter.Skins)
        {
            var skin = source.FindTemplate(spec.Key)!.GetComponent<WorldAssets>()!;
            var pools = skin.CliffInstances;
            if (pools == null)
            {
                problems.AppendLine(spec.Key + ": no cliff pools");
                continue;
            }
            // Missing entries are kept as nulls here, so that the loop below can report them
            // instead of failing on them.
            var pieces = new List<Cliff?>();
            foreach (var bag in pools.Bags)
                pieces.AddRange(bag.Prefabs.Select(e => e.Prefab));
            // Each railing set is asked for every value of BridgePieceType, so a new enum value
            // needs a piece on both sides in every skin.
            foreach (var set in new[] { pools.LeftBridgeRailingPrefabs, pools.RightBridgeRailingPrefabs })
                pieces.AddRange(Enum.GetValues<BridgePieceType>().Select(set.GetPrefab));
            var views = new List<ModelView>();
            foreach (var piece in pieces)
            {
                if (piece == null)
                {
                    problems.AppendLine(spec.Key + ": a missing cliff template");
                    continue;
                }
                // One list serves all the pieces and, further down, the landmarks. The empty check
                // works only because the call replaces what the list held.
                piece.SceneObject.GetComponentsInChildren(true, views);
                if (views.Count == 0 || views.Any(v => v.Model == null))
                    problems.AppendLine(spec.Key + ": " + piece.SceneObject.Name + " shows no model");
            }
            Assert.True(pools.HasEpics, spec.Key + " has no epics");
            // The spans come from the content tables by type name, and Enum.Parse throws if a name
            // there has no CliffType value.
            foreach (var (type, spans) in CliffsContent.SpansFor(spec.Key))
            {
                var cliffType = Enum.Parse<CliffType>(type);
                foreach (var span in spans)
                {
                    // An overhang is looked up for the centre only, other types for left and
                    // right. A type with two spans therefore needs four lookups to succeed, an
                    // overhang with two spans only two.
                    foreach (var side in cliffType == CliffType.Overhang ? [CliffSlotSide.Center] : new[] { CliffSlotSide.Left, CliffSlotSide.Right })
                    {
                        if (pools.FindStaticCliffPrefab(cliffType, side, span, 1) == null)
                            problems.AppendLine(spec.Key + ": no " + type + " " + side + " " + span);
                    }
                }
            }
            Assert.Equal(2, skin.LandmarkGenerators.Length);
            foreach (var generator in skin.LandmarkGenerators)
            {
                // An empty set, a null entry and a missing default are reported alike, under the
                // generator's type name.
                if (generator.LandmarkPrefabs.Empty || generator.LandmarkPrefabs.Prefabs.Any(p => p.Prefab == null) || generator.LandmarkPrefabs.DefaultPrefab == null)
                    problems.AppendLine(spec.Key + ": " + generator.GetType().Name + " has a missing landmark");
                // Null entries were reported just above, so they are skipped here and the
                // remaining landmarks still get their model check.
                foreach (var entry in generator.LandmarkPrefabs.Prefabs.Where(p => p.Prefab != null))
                {
                    entry.Prefab!.SceneObject.GetComponentsInChildren(true, views);
                    if (views.Count == 0 || views.Any(v => v.Model == null))
                        problems.AppendLine(spec.Key + ": " + entry.Prefab.SceneObject.Name + " shows no model");
                }
            }
        }
        Assert.True(problems.Length == 0, problems.ToString());
        Assert.Empty(log.Errors);
    }

    // The edge piece is laid all along both sides of the road and the world stretches it over a stretch's length, so
    // six to eight of them are in view at once: its round dressing must not carry more segments than its size shows.
    [Fact]
    public void Every_skins_dressing_models_keep_to_a_triangle_budget_the_edge_piece_the_tightest()
    {
        using var log = new LogCapture();
        var source = new BundleWorldAssetSource();
        var counts = new StringBuilder();
        var over = new StringBuilder();
        foreach (var spec in LevelContentWriter.Skins)
        {
            var skin = source.FindTemplate(spec.Key)!.GetComponent<WorldAssets>()!;
            var pools = skin.CliffInstances!;
            var views = new List<ModelView>();
            // Keyed by model name, so a model shared by several pieces of a skin is counted once.
            var models = new Dictionary<string, PrimitiveModel>();
            foreach (var bag in pools.Bags)
            {
                // OfType drops null entries, which the resolving test reports. Only the pieces in
                // the bags are measured here, not the railings.
                foreach (var piece in bag.Prefabs.Select(e => e.Prefab).OfType<Cliff>())
                {
                    piece.SceneObject.GetComponentsInChildren(true, views);
                    foreach (var view in views.Where(v => v.Model != null))
                        models[view.Model!.Name] = view.Model;
                }
            }
            foreach (var (name, model) in models)
            {
                // A model's cost is the sum over its submeshes, since each one holds its own
                // triangles.
                int triangles = Enumerable.Range(0, model.Mesh.SubMeshCount).Sum(model.Mesh.GetTriangleCount);
                counts.Append(spec.Key).Append(' ').Append(name).Append(' ').Append(triangles).Append("; ");
                // The limit itself is allowed: an edge piece with 1000 triangles passes and one
                // with 1001 fails. On failure the message gives the offenders first, then the
                // counts of all models.
                int budget = name.StartsWith("x_edge", StringComparison.Ordinal) ? 1000 : 2000;
                if (triangles > budget)
                    over.Append(spec.Key).Append(' ').Append(name).Append(": ").Append(triangles).Append(" over ").Append(budget).AppendLine();
            }
        }
        Assert.True(over.Length == 0, over.ToString() + counts);
        Assert.Empty(log.Errors);
    }

    // The forest pieces stand trees on both banks, several pieces in view at once, and the cloud banks fill the view below
    // the road: their round parts must carry no more segments than their size shows, as the cliffs' dressing. A cloud
    // model's eighteen flattened puffs keep their round outline with few rings up their low side: 160 triangles each.
    [Fact]
    public void Every_skins_props_and_clouds_keep_to_a_triangle_budget_the_forest_pieces_and_the_clouds_the_tightest()
    {
        var counts = new StringBuilder();
        var over = new StringBuilder();
        var seen = 0;
        foreach (var folder in Directory.GetDirectories(Path.Combine(RepoFolders.Root, "content", "Bundles", "world_assets")))
        {
            // Each skin folder must have a props folder, as listing a missing one throws. A cloud
            // file that doesn't exist is passed over, so a skin may have fewer clouds than there
            // are names.
            var files = Directory.GetFiles(Path.Combine(folder, "props"), "*.json")
                .Concat(CliffsModels.CloudNames.Select(n => Path.Combine(folder, "dressing", n + ".json")).Where(File.Exists));
            foreach (var file in files)
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var model = PrimitiveModel.FromJson(name, File.ReadAllBytes(file))!;
                int triangles = Enumerable.Range(0, model.Mesh.SubMeshCount).Sum(model.Mesh.GetTriangleCount);
                seen++;
                counts.Append(Path.GetFileName(folder)).Append(' ').Append(name).Append(' ').Append(triangles).Append("; ");
                // The cloud figure is the eighteen puffs at 160 triangles each, 18 × 160 = 2880.
                // Changing the puffs' number or rings means working it out again.
                int budget = name.StartsWith("p_scenic_forest", StringComparison.Ordinal) ? 8000
                    : name.StartsWith("x_cloud", StringComparison.Ordinal) ? 2880 : 3000;
                if (triangles > budget)
                    over.Append(Path.GetFileName(folder)).Append(' ').Append(name).Append(": ").Append(triangles).Append(" over ").Append(budget).AppendLine();
            }
        }
        // Without a floor on the files seen, empty folders would leave nothing over budget and the
        // test would pass.
        Assert.True(seen > 100, "only " + seen + " prop models found");
        Assert.True(over.Length == 0, over.ToString() + counts);
    }
}
