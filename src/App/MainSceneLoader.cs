using Mirk.Engine;

namespace Mirk.App;

/// <summary>Opens the window on the game's main scene (<c>content/Scenes/Main.scene.json</c>) with the sky and light of the desktop view.</summary>
public static class MainSceneLoader
{
    public const string SceneName = "Main";

    /// <summary>The seed every run of the main scene lays its world from; none for a new one each run.</summary>
    public static uint? RunSeed { get; set; }

    /// <summary>The class and armour set the home hero is shown in, for a look at them; none shows the saved hero.</summary>
    public static (MetaItems.CharacterClassType Class, string ArmorSet)? HomeLook { get; set; }

    public static SceneLoadOperation Load()
    {
        Prepare();
        return Scenes.LoadAsync(SceneName);
    }

    /// <summary>Loads the main scene and, once it is loaded, runs <paramref name="onLoaded"/>: what a test scene built on it adds.</summary>
    public static SceneLoadOperation LoadThen(Action onLoaded)
    {
        void Once(Scene scene, LoadMode mode)
        {
            if (scene.Name != SceneName)
                return;
            Scenes.Loaded -= Once;
            onLoaded();
        }
        Scenes.Loaded += Once;
        return Load();
    }

    /// <summary>Readies the main scene's load, by this program or by the loader scene.</summary>
    public static void Prepare()
    {
        // The scene names the game's component types; their assembly must be loaded before it is read.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(global::Game).Module.ModuleHandle);
        // A seeded start draws the engine's stream from the seed too: cliffs, props and effects then repeat.
        if (RunSeed is { } seed)
            EngineRandom.Seed(unchecked((int)seed));
        Scenes.Loaded += OnLoaded;
    }

    private static void OnLoaded(Scene scene, LoadMode mode)
    {
        if (scene.Name != SceneName)
            return;
        if (RunSeed is { } seed && global::Game.Instance is { } game)
        {
            // The home screen lays the first world before any run starts: it draws from the seed as well.
            game.RunSeed = seed;
            game.RandomGenerator.SetGenerator(game.MakeRunRandomGen());
            EngineRandom.Seed(unchecked((int)seed));
        }
        if (HomeLook is { } look && global::GameStateMachine.Instance is { } machine)
        {
            // Once the home has dressed the saved hero, the look asked for replaces it on the model only.
            void Dress(global::IGameState state)
            {
                if (state is not global::HomeState || global::Character.Instance?.CharacterModel is not { } model)
                    return;
                machine.OnGameStateChanged -= Dress;
                HeroTestScene.Dress(model, look.Class, look.ArmorSet);
            }
            machine.OnGameStateChanged += Dress;
        }
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        foreach (var camera in Camera.All)
        {
            // Only the cameras that draw a world take the sky. One that clears only depth or nothing draws over
            // the world drawn before it (the interface's model camera, the slice streak's overlay): a sky clear
            // would cover that world, and its own near and far planes fit what it draws.
            if (camera.DrawsAmongWidgets || camera.ClearMode is CameraClearMode.DepthOnly or CameraClearMode.Nothing)
                continue;
            camera.ClearMode = CameraClearMode.Sky;
            camera.BackgroundColor = new Color(0.47f, 0.67f, 0.86f);
            camera.Far = 400f;
        }
    }
}
