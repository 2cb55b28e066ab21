/*
 * Tests which controller the pet's menu driver puts on its animator. The pet, its rig and both
 * controllers are built from small JSON texts, so no asset files are read. With an overrider
 * template, Activate makes a copy under the driver and installs that copy's override controller;
 * without one, it installs the menu controller itself. Cleanup drops the copy, and the tests call
 * Activate again after it to see what the next activation does.
 */
using System.Text;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Pets;

/// <summary>The pet's menu driver: one overrider for the model's life when it has a template, else its menu controller.</summary>
public class PetAnimatorControllerMenuTests : GameEngineTest
{
    /// <summary>
    /// The single idle keeps the body at height 0 throughout. The override clip used with it moves
    /// the same property, so the two differ in motion as well as in name.
    /// </summary>
    private const string Menu = """
        { "format": 1, "name": "PetMenu",
          "clips": [ { "name": "Idle", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "body", "property": "position.y", "keys": [[0, 0], [1, 0]] } ] } ],
          "layers": [ { "name": "Base Layer", "states": [ { "name": "Home_screen_idle1", "clip": "Idle" } ] } ] }
        """;

    private static (PetAnimatorControllerMenu Driver, Animator Animator, RuntimeController MenuController) Pet(SceneObject? overriderTemplate)
    {
        var menu = ControllerFile.FromJson("PetMenu.controller.json", Encoding.UTF8.GetBytes(Menu))!;
        var pet = new SceneObject("pet");
        // The pet is inactive until the driver's private fields are filled, so the driver first
        // becomes active with its controller and template already set.
        pet.SetActive(false);
        var rig = new SceneObject("rig");
        rig.Transform.SetParent(pet.Transform, false);
        // The body hangs under the rig, which holds the animator, because the clips' path "body"
        // is resolved from the animator's own object.
        new SceneObject("body").Transform.SetParent(rig.Transform, false);
        var animator = rig.AddComponent<Animator>();
        var driver = pet.AddComponent<PetAnimatorControllerMenu>();
        RunObjects.Set(driver, "_menuAnimator", menu);
        RunObjects.Set(driver, "_animationOverriderPrefab", overriderTemplate);
        pet.SetActive(true);
        return (driver, animator, menu);
    }

    /// <summary>
    /// The idle to be replaced is taken from the controller passed in, so that controller must have
    /// a clip named Idle; First throws otherwise.
    /// </summary>
    private static SceneObject OverriderTemplate(RuntimeController menu)
    {
        var idle = menu.AnimationClips.First(c => c.Name == "Idle");
        var sway = ClipFile.FromJson("Sway.clip.json", Encoding.UTF8.GetBytes(
            """{ "format": 1, "name": "Sway", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "body", "property": "position.y", "keys": [[0, 0], [0.5, 0.2], [1, 0]] } ] }"""))!;
        var template = new SceneObject("PetOverrider");
        var overrider = template.AddComponent<MotionFieldOverrider>();
        RunObjects.Set(overrider, "_overrideController", new OverrideController(menu));
        RunObjects.Set(overrider, "_controller", menu);
        // The set offers a single replacement, so whatever way the overrider picks one, the result
        // can only be Sway.
        RunObjects.Set(overrider, "_overriderSets", new List<MotionFieldOverrider.OverriderSet> { new() { clip = idle, overrideClips = [sway] } });
        return template;
    }

    [Fact]
    public void With_a_template_the_first_activation_makes_the_overrider_later_ones_reuse_it_and_cleanup_lets_the_next_make_a_new_one()
    {
        // This controller is parsed separately from the one Pet makes, so template and driver hold
        // different instances of the same menu.
        var template = OverriderTemplate(ControllerFile.FromJson("PetMenu.controller.json", Encoding.UTF8.GetBytes(Menu))!);
        var (driver, animator, _) = Pet(template);
        driver.Activate(null);
        var first = driver.Overrider!;
        // The overrider in use is a copy living under the driver, and it must be active there.
        Assert.True(first.Transform.IsChildOf(driver.Transform));
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.Same(first.OverrideController, animator.Controller);
        Assert.Equal("Sway", first.OverrideController!["Idle"]!.Name);

        driver.Activate(null);
        // The second activation must not make another copy: the same overrider stays and its
        // controller is still installed.
        Assert.Same(first, driver.Overrider);
        Assert.Same(first.OverrideController, animator.Controller);

        driver.Cleanup();
        Assert.Null(driver.Overrider);
        // Cleanup clears the driver's reference at once, but the old overrider is only required to
        // be dead after a frame has run.
        Host.RunFrames(1);
        Assert.False(EngineObject.IsAlive(first));
        driver.Activate(null);
        Assert.NotNull(driver.Overrider);
        Assert.NotSame(first, driver.Overrider);
    }

    [Fact]
    public void Without_a_template_every_activation_installs_the_menu_controller()
    {
        var (driver, animator, menu) = Pet(null);
        driver.Activate(null);
        Assert.Null(driver.Overrider);
        Assert.Same(menu, animator.Controller);
        // With no overrider to remove, Cleanup must still leave the driver able to install the
        // menu controller again.
        driver.Cleanup();
        driver.Activate(null);
        Assert.Same(menu, animator.Controller);
    }
}
