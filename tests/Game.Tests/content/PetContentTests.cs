using System.Reflection;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// Every pet's generated art resolves: its rig's parts under one material and its shadow apart, the run controller its driver plays with one
/// step or wing beat per cycle, the menu controller with every state and trigger the menu driver names, the idle
/// variants of its overrider, and its signature move's call.
/// </summary>
public class PetContentTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private static readonly HashSet<string> Receivers = typeof(PetAnimationEvents)
        .GetMethods(BindingFlags.Public | BindingFlags.Instance)
        .Where(m => m.GetCustomAttribute<MessageAttribute>() != null)
        .Select(m => m.Name)
        .ToHashSet();

    private static List<string> EventNames(Clip clip) => clip.Events.Select(e => e.FunctionName).ToList();

    private static bool HasParameter(Animator animator, string entry)
    {
        var name = entry.Split(':')[0];
        for (var i = 0; i < animator.ParameterCount; i++)
        {
            if (animator.GetParameter(i).Name == name)
                return true;
        }
        return false;
    }

    private static Clip PlayingClip(Animator animator)
    {
        var clips = new List<AnimatorClipInfo>();
        animator.GetCurrentClips(0, clips);
        return Assert.Single(clips).Clip;
    }

    [Fact]
    public void Every_pet_rides_on_its_run_controller_and_stands_on_the_stages_on_its_menu_controller()
    {
        using var log = new LogCapture();
        var faults = new List<string>();
        // The bundles a pet's depends on (the folder's with the shared controllers among them) stay loaded, as the pet factory keeps them.
        foreach (var dependency in new[] { "common", "ui_popups", "pets" })
            Assert.NotNull(AssetBundle.FindLoaded(dependency) ?? AssetBundle.Load(dependency));
        foreach (var key in BundleNames.Pets)
        {
            var (animal, _) = PetContentWriter.Split(key);
            var bundle = AssetBundle.Load("pets/" + key)!;
            var pet = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>(key)!).GetComponent<PetModel>()!;
            void Check(bool ok, string what)
            {
                if (!ok)
                    faults.Add(key + ": " + what);
            }

            Check(pet.Renderers.Count == (PetContentWriter.Flies(animal) ? 7 : 5), "parts " + pet.Renderers.Count);
            Check(pet.OriginalMaterial != null && pet.Renderers.All(r => r.SharedMaterial == pet.OriginalMaterial), "the parts share no material");
            var shadow = pet.PetDropShadow?.ShadowRenderer;
            Check(shadow != null && !pet.Renderers.Contains(shadow), "the shadow is not the drop shadow's own");
            Check(pet.ShootPos?.SceneObject.Name == "head" && pet.EyeAnimation?.GetRenderers().All(r => r != null && r.Transform.Parent == pet.ShootPos) == true, "the eyes are not on the head");

            // Ridden: the driver's run controller, its base layer's run clip raising one step (or wing beat) per cycle.
            var driver = pet.MovementController!;
            var animator = driver.Animator!;
            Check(driver.IsPet && animator.SceneObject.GetComponent<PetAnimationEvents>() != null, "the driver or the events are not on the animator");
            driver.Activate();
            Check(animator.Controller == driver.MovementController && animator.LayerCount == 3, "run controller");
            foreach (var p in PetContentWriter.RunParameters)
                Check(HasParameter(animator, p), "run controller lacks " + p);
            animator.Play("Running.Run_right");
            animator.Advance(0f);
            var run = PlayingClip(animator);
            var step = PetContentWriter.Flies(animal) ? "WingFlapStart" : "RunCycleStart";
            Check(EventNames(run).SequenceEqual([step]) && MathF.Abs(run.Length - PetContentWriter.CycleSeconds(animal)) < 1e-4f, "run clip " + run.Name + " " + string.Join(",", EventNames(run)));
            foreach (var clip in animator.Controller!.AnimationClips)
                Check(clip == run || clip.Events.Count == 0, clip.Name + " raises events off the run");

            // On a stage: the menu controller through the overrider's copy, with its idle variants.
            var menu = pet.MenuController;
            menu.Activate(null);
            var overrider = menu.Overrider;
            Check(overrider != null && animator.Controller == overrider.OverrideController, "the menu is not the overrider's copy");
            var set = overrider!.OverriderSets.Single();
            Check(set.clip?.Name == "Idle" && set.overrideClips.Length == 3 && set.overrideClips.All(c => c != null), "idle variants");
            foreach (var state in PetContentWriter.MenuStates)
                Check(animator.HasState(0, Animator.Hash(state)), "menu lacks " + state);
            foreach (var p in PetContentWriter.MenuParameters)
                Check(HasParameter(animator, p), "menu lacks " + p);
            foreach (var clip in animator.Controller!.AnimationClips)
                Check(EventNames(clip).All(Receivers.Contains), clip.Name + " raises an event no pet component answers");

            // The hero screen's triggers and the way home: a transition is chosen in one update and ends in a later one.
            void After(float seconds, string state, string what)
            {
                animator.Advance(0.01f);
                animator.Advance(seconds);
                Check(animator.GetCurrentStateInfo(0).IsName(state), what);
            }
            animator.Advance(0f);
            menu.TriggerMeScreenPetEnter();
            After(0.15f, "PetScreenEnter", "pet tab entry");
            animator.Advance(0.6f);
            After(0.25f, "Pet_screen_breathe", "pet tab idle");
            menu.TriggerMeScreenPetExit();
            After(0.3f, "HeroScreenSit", "pet tab exit");
            menu.ExitHeroScreen();
            After(0.3f, "Home_screen_idle1", "home");
            animator.Play("PLAY_Pet_screen_signatureMove", 0, 0f);
            animator.Advance(0f);
            Check(EventNames(PlayingClip(animator)).SequenceEqual(["OnSignatureSound"]), "signature move");

            var call = pet.SceneObject.GetComponent<PetSignatureSounds>()!.SignatureSound?.clip;
            Check(call != null && PetContentWriter.SignatureSound(animal).EndsWith("/" + call.Name, StringComparison.Ordinal), "signature call " + call?.Name);
            EngineObject.DestroyNow(pet.SceneObject);
        }
        Assert.Empty(faults);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }
}
