/*
 * Checks how a weapon model turns ability events, look toggles and fades into particles, materials
 * and property blocks. Load fetches a weapon by asset name, WeaponAbility adds an ability to the
 * manager that the constructor puts in Globals, and Block reads back what the first renderer was
 * given. Particle switches act within the call, while the poison, grace and pulse looks are
 * written during host steps, so those tests step before they read. With no look left on, the
 * weapon must be back on its original material.
 */
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

/// <summary>
/// The weapon in the hand: elemental particles and the charged pulse from weapon abilities, the poison and grace
/// looks through the upgrade materials, the white and alpha fades, and the materials it makes and releases.
/// </summary>
public class WeaponModelTests : GameEngineTest
{
    private readonly AbilityManager _manager;

    /// <summary>
    /// Globals holds this same manager, so an ability added by WeaponAbility can reach the models
    /// the tests load.
    /// </summary>
    public WeaponModelTests()
    {
        _manager = Make<AbilityManager>("Abilities");
        Globals.AbilityManager = _manager;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Relies on the request calling back before it returns; otherwise the result would be null.
    /// </summary>
    private static WeaponModel Load(string name)
    {
        WeaponModel? model = null;
        HeroArt.RequestWeapon(name, o => model = o!.GetComponent<WeaponModel>());
        return model!;
    }

    /// <summary>
    /// Copies the first renderer's block into a new one, so checks on a weapon with several
    /// renderers see only the first. A property that was not written is absent from the copy.
    /// </summary>
    private static PropertyBlock Block(WeaponModel model)
    {
        var block = new PropertyBlock();
        model.WeaponMeshes[0].GetPropertyBlock(block);
        return block;
    }

    /// <summary>
    /// The Weapon category marks the ability as the weapon's own. The one-second cooldown is not
    /// waited for, as the tests raise the gauge event themselves.
    /// </summary>
    private AbilityInstance WeaponAbility() =>
        _manager.AddAbility(new AbilitySource(this, AbilitySourceCategory.Weapon, null), TestAbilities.Define("charged", values: new() { ["cooldown"] = 1.0 }));

    [Fact]
    public void A_fire_sword_carries_its_elemental_particles_and_one_upgrade_and_one_alpha_material_per_renderer()
    {
        var model = Load("sword_fire_001");
        Assert.Single(model.WeaponMeshes);
        Assert.Equal(WeaponModel.KUpgradeMaterialName, model.UpgradeMaterials[0]!.Name);
        Assert.Equal(WeaponModel.KDefaultUpgradeShader, model.UpgradeMaterials[0]!.Shader.Name);
        Assert.Equal(new Color(0.9f, 1f, 1f, 1f), model.UpgradeMaterials[0]!.Color);
        // The target colour's alpha is the share of white in the fades, so zero means that a fresh
        // upgrade material shows none.
        Assert.Equal(new Color(1f, 1f, 1f, 0f), model.UpgradeMaterials[0]!.GetColor("_TargetColor"));
        Assert.Equal(WeaponModel.KAlphaShader, model.AlphaMaterials[0]!.Shader.Name);
        Assert.Single(model.ElementalParticles);
        Assert.False(model.UpgradeParticles!.SceneObject.ActiveSelf);
        Assert.NotNull(model.Poison);
        // A plain weapon line has no element to announce.
        Assert.Empty(Load("sword_basic_001").ElementalParticles);
    }

    [Fact]
    public void A_charged_weapon_ability_shows_the_particles_and_pulses_until_it_activates()
    {
        var model = Load("sword_fire_001");
        var ability = WeaponAbility();
        var particles = model.ElementalParticles[0]!;
        // The event switches the particles on within the call; the pulse and its material show
        // once frames have run.
        ability.FireOnGaugeReady();
        Assert.True(particles.EmissionEnabled);
        Assert.True(particles.IsPlaying);
        Host.RunFrames(30);
        Assert.True(particles.ParticleCount > 0);
        Assert.True(model.FxToggle);
        Assert.Same(model.UpgradeMaterials[0], model.WeaponMeshes[0].SharedMaterial);
        var block = Block(model);
        Assert.Equal(model.UpgradeColor, block.GetColor("_Color"));
        // The multiplier is the curve at the current game time plus one: a curve value of 0.5
        // would give 1.5.
        Assert.Equal(model.PulseCurve!.Evaluate(Time.GameTime) + 1f, block.GetFloat("_ColorMultiplier"), 4);
        // The pulse leaves the target colour out of the block; of the three looks only grace
        // writes it.
        Assert.False(block.HasProperty("_TargetColor"));
        ability.Use();
        Assert.False(particles.EmissionEnabled);
        // Use stops the emission at once, but the material and the block are put back on the next
        // frame.
        Host.Step();
        Assert.False(model.FxToggle);
        Assert.Same(model.OriginalMaterials[0], model.WeaponMeshes[0].SharedMaterial);
        Assert.False(model.WeaponMeshes[0].HasPropertyBlock());
    }

    [Fact]
    public void A_weapon_showing_menu_particles_announces_a_charge_without_pulsing()
    {
        var model = Load("sword_fire_001");
        // The flag is set before the charge, so the announcement takes the menu path: particles
        // but no pulse.
        model.ShouldDisplayMenuParticles = true;
        WeaponAbility().FireOnGaugeReady();
        Host.Step();
        Assert.True(model.ElementalParticles[0]!.EmissionEnabled);
        Assert.False(model.AbilityPulseToggle);
        Assert.False(model.FxToggle);
    }

    /// <summary>
    /// In the third row poison sets the green while the multiplier still pulses. In the fourth,
    /// grace adds its white target and holds the multiplier at 1, but the base colour stays green.
    /// </summary>
    [Theory]
    // poison, grace, pulse: the colour, target colour (or none) and multiplier written each frame
    [InlineData(true, false, false, "0,1,0,1", null, 1f)]
    [InlineData(false, true, false, "1,1,1,1", "1,1,1,1", 1f)]
    [InlineData(true, false, true, "0,1,0,1", null, float.NaN)]
    [InlineData(true, true, true, "0,1,0,1", "1,1,1,1", 1f)]
    public void The_looks_write_their_colours_with_poison_over_the_pulse_and_grace_over_both(
        bool poison, bool grace, bool pulse, string color, string? target, float multiplier)
    {
        var model = Load("sword_ice_001");
        model.TogglePoison(poison);
        model.ToggleGrace(grace);
        if (pulse)
            model.SetElementalStatus(true);
        Host.RunFrames(3);
        var block = Block(model);
        Assert.Equal(Parse(color), block.GetColor("_Color"));
        if (target == null)
            Assert.False(block.HasProperty("_TargetColor"));
        else
            Assert.Equal(Parse(target), block.GetColor("_TargetColor"));
        // NaN: the multiplier follows the pulse curve.
        var expected = float.IsNaN(multiplier) ? model.PulseCurve!.Evaluate(Time.GameTime) + 1f : multiplier;
        Assert.Equal(expected, block.GetFloat("_ColorMultiplier"), 4);
        // Poison, grace and the pulse are separate switches, so each is cleared before the
        // original material is expected.
        model.TogglePoison(false);
        model.ToggleGrace(false);
        model.SetElementalStatus(false);
        Host.Step();
        Assert.Same(model.OriginalMaterials[0], model.WeaponMeshes[0].SharedMaterial);
    }

    // A hit's grace is the first look of a run: its frames, the first among them, make nothing (each renderer's block
    // was made with the weapon).
    [Fact]
    public void The_first_grace_of_a_weapon_allocates_nothing_in_its_frames()
    {
        var model = Load("sword_ice_001");
        // These frames let the weapon settle first, so start-up work is not counted.
        Host.RunFrames(3);
        model.ToggleGrace(true);
        // Counting starts after the toggle, so only the frames are measured. The counter belongs
        // to this thread, so work on other threads does not disturb it.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(3);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(0, bytes);
        // Shows that the grace look really was drawn; without this, frames that did nothing would
        // pass too.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), Block(model).GetColor("_Color"));
    }

    /// <summary>
    /// Attributes take only constants, so colours arrive as text: 0,1,0,1 becomes opaque green. The
    /// invariant culture keeps the point as decimal sign on any machine.
    /// </summary>
    private static Color Parse(string rgba)
    {
        var f = rgba.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Color(f[0], f[1], f[2], f[3]);
    }

    [Fact]
    public void A_poison_colour_set_by_an_ability_replaces_the_green()
    {
        var model = Load("axe_basic_001");
        // Set before poison is switched on, the colour must survive the toggle, which would
        // otherwise show green.
        model.SetColor(new Color(0.5f, 0f, 1f, 1f));
        model.TogglePoison(true);
        Host.Step();
        Assert.Equal(new Color(0.5f, 0f, 1f, 1f), Block(model).GetColor("_Color"));
    }

    [Fact]
    public void The_looks_stay_off_while_the_menu_set_is_in_use()
    {
        var model = Load("sword_fire_001");
        model.ShouldDisplayMenuParticles = true;
        // From here the menu set is in use, and poison must then leave the material alone.
        model.UseMenuElementalEffect();
        model.TogglePoison(true);
        Host.Step();
        Assert.False(model.FxToggle);
        Assert.Same(model.OriginalMaterials[0], model.WeaponMeshes[0].SharedMaterial);
    }

    [Fact]
    public void The_menu_set_switches_the_run_set_off_only_the_first_time_and_replays_each_time()
    {
        var model = Load("sword_fire_001");
        model.ShouldDisplayMenuParticles = true;
        var run = model.ElementalParticles[0]!;
        var menu = model.MenuParticles[0]!;
        model.EnableElementals();
        Assert.True(run.EmissionEnabled);
        model.UseMenuElementalEffect();
        Assert.False(run.EmissionEnabled);
        Assert.True(menu.EmissionEnabled);
        Host.RunFrames(20);
        Assert.True(menu.ParticleCount > 0);
        // Emission is put back by hand so that the second call can be seen to leave the run set
        // alone; only the first call switches it off.
        run.EmissionEnabled = true;
        model.UseMenuElementalEffect();
        Assert.True(run.EmissionEnabled);
        // The replay clears the old particles before it starts again, so the count is zero until a
        // frame has run.
        Assert.Equal(0, menu.ParticleCount);
        Assert.True(menu.IsPlaying);
        // Switching off now switches the menu set.
        model.DisableElementals();
        Assert.False(menu.EmissionEnabled);
        Assert.True(run.EmissionEnabled);
    }

    [Fact]
    public void The_white_fades_run_half_a_second_on_cubic_ease_and_end_on_the_plain_weapon()
    {
        var model = Load("hammer_basic_001");
        var targets = new List<(float Time, float Alpha)>();
        model.UpgradeMeleeWeapon();
        Assert.True(model.UpgradeParticles!.SceneObject.ActiveSelf);
        var start = Time.GameTime;
        // Sampling stops at 0.45 s, short of the half second at which the block is removed.
        // Halfway, at 0.25 s, the alpha should be near 0.5 cubed, 0.125; the bounds then run from
        // 0.045 to about 0.205, which allows for a fade that trails the clock by a frame or two.
        while (Time.GameTime - start < 0.45f)
        {
            Host.Step();
            // A frame without a block has no alpha to read and is left out.
            if (model.WeaponMeshes[0].HasPropertyBlock())
                targets.Add((Time.GameTime - start, Block(model).GetColor("_TargetColor").A));
        }
        // Fading out: (1 - t)^3 of the elapsed fraction.
        foreach (var (time, alpha) in targets.Skip(1))
            Assert.InRange(alpha, Cube(1f - time / 0.5f) - 0.08f, Cube(1f - (time - 0.04f) / 0.5f) + 0.01f);
        Host.RunFrames(10);
        Assert.Same(model.OriginalMaterials[0], model.WeaponMeshes[0].SharedMaterial);
        Assert.False(model.UpgradeParticles.SceneObject.ActiveSelf);
        Assert.False(model.WeaponMeshes[0].HasPropertyBlock());

        model.FadeToWhite();
        // This fade puts the upgrade material on within the call, before a frame has run.
        Assert.Same(model.UpgradeMaterials[0], model.WeaponMeshes[0].SharedMaterial);
        Host.RunFrames(12);
        Assert.InRange(Block(model).GetColor("_TargetColor").A, 0.05f, 0.6f);
        // Despite its name, the fade to white also ends on the plain weapon, not on a white one.
        Host.RunFrames(30);
        Assert.Same(model.OriginalMaterials[0], model.WeaponMeshes[0].SharedMaterial);
    }

    /// <summary>
    /// The cubic ease of the expected fade: with half the time left, an eighth of the white is
    /// left.
    /// </summary>
    private static float Cube(float x) => x * x * x;

    [Fact]
    public void The_alpha_fade_tints_the_alpha_materials_and_a_reset_gives_the_recorded_materials_back()
    {
        var model = Load("sword_basic_001");
        model.EnableAlphaFade();
        Assert.Same(model.AlphaMaterials[0], model.WeaponMeshes[0].SharedMaterial);
        model.SetAlphaFade(0.25f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), Block(model).GetColor("_TintColor"));
        // Goes from the alpha fade to the white fade with no reset between, so the renderer passes
        // through two swaps before the reset.
        model.EnableFade();
        Assert.Same(model.UpgradeMaterials[0], model.WeaponMeshes[0].SharedMaterial);
        model.SetTargetColorLerp(0.5f);
        Assert.Equal(Color.White, Block(model).GetColor("_Color"));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), Block(model).GetColor("_TargetColor"));
        // The material given back is the one recorded at the start, not the alpha material worn
        // before this fade.
        model.ResetFades();
        Assert.Same(model.OriginalMaterials[0], model.WeaponMeshes[0].SharedMaterial);
    }

    [Fact]
    public void A_weapon_of_three_renderers_makes_three_of_each_material_and_cleanup_destroys_all_six()
    {
        // The renderers are built before the model is added, because the lists are checked
        // straight after AddComponent, with no frame in between.
        var root = new SceneObject("Weapon");
        for (var i = 0; i < 3; i++)
        {
            var part = new SceneObject("part" + i);
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent<MeshRenderer>().SharedMaterial = Material.FromShaderName("Mirk/Lit", "part" + i);
        }
        var model = root.AddComponent<WeaponModel>();
        Assert.Equal(3, model.WeaponMeshes.Count);
        Assert.Equal(3, model.MeshRenderer!.Length);
        var made = model.UpgradeMaterials.Concat(model.AlphaMaterials).ToList();
        // Counting distinct objects shows that no renderer shares a material with another: three
        // upgrade and three alpha.
        Assert.Equal(6, made.Distinct().Count());
        model.Cleanup();
        // The materials are checked after a step, so that a destruction put off to the end of the
        // frame has taken place.
        Host.Step();
        Assert.All(made, m => Assert.False(EngineObject.IsAlive(m)));
        EngineObject.DestroyNow(root);
    }

    [Fact]
    public void Set_visible_switches_the_weapon_meshes_but_leaves_its_particles_alone()
    {
        var model = Load("sword_fire_001");
        model.SetVisible(false);
        Assert.All(model.MeshRenderer!, r => Assert.False(r.Enabled));
        // Particle renderers are gathered apart from the mesh list, which SetVisible works on;
        // hiding the mesh must not stop an effect from drawing.
        var particles = new List<ParticleRenderer>();
        model.GetComponentsInChildren(true, particles);
        Assert.All(particles, r => Assert.True(r.Enabled));
        model.SetVisible(true);
        Assert.All(model.MeshRenderer!, r => Assert.True(r.Enabled));
    }
}
