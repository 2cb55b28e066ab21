using System.Numerics;
using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero of a chosen class running down a lit track, driven by the character hub and the input chain, with the
/// camera following it. Used until the main scene runs, and by the window test of the hero.
/// </summary>
public static class HeroTestScene
{
    public const string Name = "hero-test";

    public static SceneObject Build(CharacterClassType heroClass, string armorSet = "tier1")
    {
        // The track answers motion's questions about the plateaus in place of a level.
        var track = new HeroTestTrack();
        new GameSessionBuilder().Motion(track).Install();
        var root = new SceneObject("Hero Test");
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.85f);
        var camera = SceneParts.MainCamera(root, new Vector3(0f, 4.5f, -8f), Rot.Euler(15f, 0f, 0f));
        var follow = camera.SceneObject.AddComponent<FollowCamera>();
        follow.Offset = new Vector3(0f, 3.2f, -6f);
        follow.LookAhead = 6f;
        var box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        var ground = SceneParts.Material(Shader.FallbackName, new Color(0.42f, 0.45f, 0.4f), "Track");
        SceneParts.Shape("Track", root, box, ground, new Vector3(0f, -0.1f, 400f), new Vector3(8f, 0.2f, 820f));
        var stripe = SceneParts.Material(Shader.FallbackName, new Color(0.3f, 0.32f, 0.3f), "Stripe");
        for (var i = 0; i < 80; i++)
            SceneParts.Shape("Stripe", root, box, stripe, new Vector3(0f, 0.01f, i * 10f), new Vector3(7.6f, 0.02f, 0.4f));

        if (Resources.Load<SceneObject>("Debug/DebugObject") is { } debug)
            EngineObject.Instantiate(debug).Transform.SetParent(root.Transform, false);
        var world = SceneParts.Child("hero-test", root).AddComponent<HeroTestWorld>();
        world.Initialize();
        world.BeatPathCache.Clear(0f, Vector3.Zero);
        track.World = world;
        track.LayUpTo(40);

        // The authored hero: capsule, motor, motion and hub on one object, which carries the model.
        var template = Resources.Load<SceneObject>("Characters/Hero");
        var heroObject = template != null ? EngineObject.Instantiate(template) : new SceneObject("Hero");
        heroObject.Transform.SetParent(root.Transform, false);
        var motion = heroObject.GetComponent<CharacterMotion>() ?? heroObject.AddComponent<CharacterMotion>();
        var hero = heroObject.GetComponent<global::Character>() ?? heroObject.AddComponent<global::Character>();
        hero.Initialize();
        hero.ResetCharacterForPlay(world);
        Dress(hero.CharacterModel!, heroClass, armorSet);
        // The class's menu controller came with the class: the run controller goes back on, then the proportions.
        hero.PlayStateSetup();
        hero.CharacterModel!.AnimatorControllerMenu.SetCharProportions(heroClass);
        follow.Target = motion.Transform;

        var input = SceneParts.Child("VaroInput", root).AddComponent<VaroInput>();
        var run = root.AddComponent<HeroTestRun>();
        run.Hero = hero;
        run.Motion = motion;
        run.Camera = camera;
        run.Track = track;
        run.BeatsPerSecond = 2f;
        motion.SpeedInBeats = run.BeatsPerSecond;
        input.OnSwipe += dir =>
        {
            if (dir != SwipeDir.None)
                run.Input.QueueSwipe(dir);
        };
        input.OnSingleTap += () => run.Input.QueueInputAction(CharacterInput.SingleTap);
        input.OnDoubleTap += () => run.Input.QueueInputAction(CharacterInput.DoubleTap);
        input.AcceptInput = true;
        return root;
    }

    /// <summary>Dresses the model as the class in its pieces of the set, an axe in hand, with the class's proportions.</summary>
    public static void Dress(CharacterModel model, CharacterClassType heroClass, string armorSet)
    {
        var key = heroClass.ToString().ToLowerInvariant() + "_" + armorSet + "_";
        model.ChangeCharacter(heroClass);
        model.ChangeAllArmorParts(heroClass, [key + "head", key + "chest", key + "legs"]);
        model.ChangeMeleeWeapon("axe_basic_001", null);
        model.AnimatorControllerMenu.SetCharProportions(heroClass);
    }
}
