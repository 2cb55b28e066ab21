using System.Numerics;
using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The animation stress view on the hero test scene: the running hero anticipates attacks and slams at random every
/// half second, and each click of the left mouse button spawns ten orange blocks ahead of the start, filling three
/// lanes and three levels one row further ahead each.
/// </summary>
public static class AnimationStressScene
{
    public const string Name = "animation-stress";

    public static SceneObject Build(CharacterClassType heroClass, string armorSet)
    {
        var root = HeroTestScene.Build(heroClass, armorSet);
        // The block the clicks copy, kept out of sight below the track.
        var template = SceneParts.Shape("Stress Block", root, Mesh.CreatePrimitive(PrimitiveShape.Box),
            SceneParts.Material(Shader.FallbackName, new Color(1f, 0.55f, 0.1f, 1f), "Stress Block"), new Vector3(0f, -50f, 0f), new Vector3(1f, 2f, 1f));
        SceneParts.Child("Animation Stress", root).AddComponent<AnimationPerfTest>().SpawnTemplate = template;
        return root;
    }
}
