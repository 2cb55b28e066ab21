using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The effect test scene: on a stretch of track an authored goon, a grass-world pot and a bird flock stand side by
/// side. A moment after the start the goon dies by fire and dissolves, the pot is broken and shatters, and a runner
/// lands among the birds, which rise from the track. Used by the window tests of the effects.
/// </summary>
public static class EffectsTestScene
{
    public const string Name = "effects-test";

    /// <summary>The frame at which the kill, the break and the landing happen.</summary>
    public const int KEventFrame = 30;

    public static readonly Vector3 GoonAt = new(-4.5f, 0f, 10f);
    public static readonly Vector3 PotAt = new(0f, 0f, 10f);
    public static readonly Vector3 FlockAt = new(4.5f, 0f, 10f);

    public static SceneObject Build()
    {
        var root = new SceneObject("Effects Test");
        var box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.8f);
        var camera = SceneParts.MainCamera(root, new Vector3(0f, 4.5f, -2f), Rot.Euler(14f, 0f, 0f));
        camera.ClearMode = CameraClearMode.Sky;
        SceneParts.Shape("Track", root, box, SceneParts.Material(Shader.FallbackName, new Color(0.42f, 0.36f, 0.3f)),
            new Vector3(0f, -0.5f, 30f), new Vector3(16f, 1f, 80f));

        var goon = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Enemies/Goon") ?? throw new InvalidOperationException("no goon"));
        goon.Transform.SetParent(root.Transform, false);
        goon.Transform.Position = GoonAt;
        goon.Transform.Rotation = Rot.LookRotation(-Vector3.UnitZ);
        goon.SetActive(true);
        goon.GetComponent<FlowObject>()!.InstantiateInit();

        var skin = new BundleWorldAssetSource().FindTemplate("worldassets__grass") ?? throw new InvalidOperationException("no grass skin");
        var props = new List<PropModel>();
        skin.GetComponentsInChildren(true, props);
        var potTemplate = props.Find(p => p.PropModelType == PropModelCategory.Pot) ?? throw new InvalidOperationException("no pot");
        var potHolder = new SceneObject("Pot");
        potHolder.Transform.SetParent(root.Transform, false);
        potHolder.AddComponent<FlowObject>();
        potHolder.AddComponent<Damageable>();
        potHolder.Transform.Position = PotAt;
        var pot = EngineObject.Instantiate(potTemplate, potHolder.Transform);
        pot.SceneObject.SetActive(true);
        pot.Transform.LocalPosition = Vector3.Zero;
        pot.ActivateSubProps();
        potHolder.GetComponent<FlowObject>()!.InstantiateInit();

        var flock = EngineObject.Instantiate(Resources.Load<ScaredBirdFlock>("Templates/Effects/ScaredBirdFlock") ?? throw new InvalidOperationException("no flock"));
        flock.SceneObject.SetActive(true);
        flock.Transform.Position = FlockAt;
        flock.PrepareFlock();

        var driver = root.AddComponent<EffectsTestDriver>();
        driver.Goon = goon.GetComponentInChildren<MinionLook>();
        driver.Pot = pot;
        driver.PotObject = potHolder.GetComponent<FlowObject>();
        driver.FlockAt = FlockAt;
        return root;
    }
}
