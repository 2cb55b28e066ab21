using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench.Level;

/// <summary>
/// What the main world's skin costs when the level first asks for it: every primitive model of the grass skin built
/// from its file (parts read, the unit shapes placed into one mesh), the whole skin bundle opened and its template
/// loaded with every model and material it refers to, and a live copy of the loaded template made (and dropped).
/// The first two are read ahead while the health notice shows; the copy is what the main scene's first frame makes
/// for each of the default and bonus worlds.
/// </summary>
[MemoryDiagnoser]
public class WorldSkinLoadBenchmark
{
    private const string Skin = "worldassets__grass";

    private HeadlessHost _host = null!;
    private readonly List<(string File, byte[] Bytes)> _models = new();
    private SceneObject _template = null!;

    [GlobalSetup(Targets = [nameof(ModelsBuilt), nameof(SkinTemplateLoaded)])]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        new GameSessionBuilder().Install();
        // The skin's components are the game's: its assembly is loaded before the template names them.
        RuntimeHelpers.RunClassConstructor(typeof(WorldAssets).TypeHandle);
        var folder = Path.Combine(AssetBundle.Root, BundleWorldAssetSource.GroupPath, Skin);
        foreach (var sub in new[] { "models", "props", "dressing" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(folder, sub), "*.json"))
                _models.Add((sub + "/" + Path.GetFileName(file), File.ReadAllBytes(file)));
        }
        _models.Sort((a, b) => string.CompareOrdinal(a.File, b.File));
    }

    [GlobalSetup(Target = nameof(SkinInstantiated))]
    public void SetupTemplate()
    {
        Setup();
        _template = AssetBundle.Load(BundleWorldAssetSource.GroupPath + "/" + Skin)!.LoadAsset<SceneObject>(Skin)!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ModelsBuilt()
    {
        var vertices = 0;
        foreach (var (file, bytes) in _models)
        {
            var model = PrimitiveModel.FromJson(file, bytes);
            if (model == null)
                continue;
            vertices += model.Mesh.VertexCount;
            EngineObject.DestroyNow(model.Mesh);
            EngineObject.DestroyNow(model);
        }
        return vertices;
    }

    [Benchmark]
    public SceneObject? SkinTemplateLoaded()
    {
        var bundle = AssetBundle.Load(BundleWorldAssetSource.GroupPath + "/" + Skin)!;
        var template = bundle.LoadAsset<SceneObject>(Skin);
        bundle.Unload(destroyLoadedAssets: true);
        return template;
    }

    [Benchmark]
    public int SkinInstantiated()
    {
        var copy = EngineObject.Instantiate(_template);
        var objects = copy.Transform.ChildCount;
        EngineObject.DestroyNow(copy);
        return objects;
    }
}
