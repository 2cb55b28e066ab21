/*
 * Exercises small components that animate or label parts of a weapon, each checked against game
 * time or by its matching rule. Marker and Make build bare components for the rules and motions
 * that need no art, while Weapon loads a whole weapon by asset name for the checks on real parts.
 * Timed tests step the host and compare what they see with the clock, so their ranges leave room
 * for the length of a frame.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

/// <summary>The parts weapons animate by themselves: markers of their particle systems, spinners, a blinking eye, a lightning sword's face.</summary>
public class WeaponEffectHelpersTests : GameEngineTest
{
    /// <summary>
    /// Some tests here load weapons, so the bundles are unloaded before the base class takes the
    /// engine down.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// The callback has to run before RequestWeapon returns, because the local is handed back at
    /// once. A later callback would give the caller null.
    /// </summary>
    private static SceneObject Weapon(string name)
    {
        SceneObject? weapon = null;
        HeroArt.RequestWeapon(name, o => weapon = o);
        return weapon!;
    }

    private static WeaponParticleSystem Marker(string name, WeaponParticleSystem.WeaponParticleType type, string custom = "")
    {
        var marker = Make<WeaponParticleSystem>(name);
        marker.ParticleType = type;
        marker.CustomSystemName = custom;
        return marker;
    }

    /// <summary>
    /// Custom markers compare names with case, so Glow and glow differ. Other types ignore the
    /// name: two Ice markers match as a and b, while Ice and Lightning do not match even under one
    /// name.
    /// </summary>
    [Theory]
    [InlineData(WeaponParticleSystem.WeaponParticleType.CustomParticleSystem, "Glow", WeaponParticleSystem.WeaponParticleType.CustomParticleSystem, "glow", false)]
    [InlineData(WeaponParticleSystem.WeaponParticleType.CustomParticleSystem, "Glow", WeaponParticleSystem.WeaponParticleType.CustomParticleSystem, "Glow", true)]
    [InlineData(WeaponParticleSystem.WeaponParticleType.Ice, "a", WeaponParticleSystem.WeaponParticleType.Ice, "b", true)]
    [InlineData(WeaponParticleSystem.WeaponParticleType.Ice, "a", WeaponParticleSystem.WeaponParticleType.Lightning, "a", false)]
    public void Markers_match_by_type_and_custom_ones_by_exact_name(WeaponParticleSystem.WeaponParticleType a, string an,
        WeaponParticleSystem.WeaponParticleType b, string bn, bool matches) =>
        Assert.Equal(matches, Marker("a", a, an).Matches(Marker("b", b, bn)));

    /// <summary>
    /// The suffix is compared without case, so fire_MENU counts; MenuFire has the word only at the
    /// front and does not.
    /// </summary>
    [Theory]
    [InlineData("fire_MENU", true)]
    [InlineData("elemental_menu", true)]
    [InlineData("MenuFire", false)]
    public void A_menu_system_is_one_whose_name_ends_in_menu(string name, bool menu) =>
        Assert.Equal(menu, Marker(name, WeaponParticleSystem.WeaponParticleType.Charge).IsMenu);

    [Fact]
    public void A_spinner_turns_a_hundred_degrees_a_second_times_its_speed_and_the_forward_spin_wins()
    {
        var spinner = Make<Weapon_Fx>("spinner");
        RunObjects.Set(spinner, "_rotateY", true);
        spinner.RotateYSpeed = 2f;
        Host.RunFrames(30);
        // Speed 2 times 100 degrees gives 200 degrees a second, so half a second of game time
        // would be a turn of 100 degrees.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.GameTime * 200f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 passes.
        Assert.True(Quaternion.Dot(expected, spinner.Transform.LocalRotation) is > 0.9999f or < -0.9999f);
        // The upright spin stays switched on here. The expected rotation has only the forward
        // turn, at the default 100 degrees a second, which shows that the two do not add up.
        RunObjects.Set(spinner, "_rotateZ", true);
        RunObjects.Set(spinner, "_saw", true);
        Host.Step();
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.GameTime * 100f * MathF.PI / 180f);
        Assert.True(Quaternion.Dot(forward, spinner.Transform.LocalRotation) is > 0.9999f or < -0.9999f);
        // The saw motion slides the part along Z by a sine of height 1/25 around -0.01, so it
        // stays between -0.05 and 0.03.
        Assert.Equal(MathF.Sin(Time.GameTime * 60f) / 25f - 0.01f, spinner.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void The_eye_waits_its_drawn_time_then_shuts_to_a_fifth_in_35_ms_and_opens_in_25_ms()
    {
        var eye = Make<weapon_blink>("eye");
        var wait = eye.BlinkWaitEndTime;
        Assert.InRange(wait, 0.6f, 5.7f);
        var start = Time.GameTime;
        var smallest = 1f;
        float? shut = null;
        // Watching 0.2 s past the wait covers the whole blink of 35 + 25 = 60 ms. It is too short
        // for a second blink, since the shortest wait is 0.6 s, so the eye must be open again at
        // the end.
        while (Time.GameTime - start < wait + 0.2f)
        {
            Host.Step();
            var z = eye.Transform.LocalScale.Z;
            if (z < smallest)
                smallest = z;
            // Only the first frame below full size is kept; it marks the start of the blink, at
            // most a few frames after the drawn wait.
            if (z < 0.999f && shut == null)
                shut = Time.GameTime - start;
        }
        Assert.Equal(0.2f, smallest, 3);
        Assert.InRange(shut!.Value, wait - 0.001f, wait + 0.05f);
        Assert.Equal(1f, eye.Transform.LocalScale.Z);
        // A new wait is drawn after the blink, so the blinks do not fall into a fixed beat.
        Assert.NotEqual(wait, eye.BlinkWaitEndTime);
    }

    [Fact]
    public void The_lightning_texture_moves_only_when_its_offset_does()
    {
        var strip = Make<MeshRenderer>("strip");
        var shared = Material.FromShaderName("Mirk/Lit", "strip");
        strip.SharedMaterial = shared;
        var scroll = strip.SceneObject.AddComponent<lightningWeaponShaderCom>();
        RunObjects.Set(scroll, "_vfxRenderer", strip);
        Host.RunFrames(5);
        // While the offset stays put the renderer keeps the shared material. The first change
        // gives it another one, so the scroll does not shift whatever else uses the shared
        // material.
        Assert.Same(shared, strip.SharedMaterial);
        scroll.YOffset = 0.25f;
        Host.Step();
        Assert.NotSame(shared, strip.SharedMaterial);
        Assert.Equal(new Vector2(0f, 0.25f), strip.SharedMaterial!.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void A_lightning_sword_opens_its_mouth_every_five_to_six_seconds_for_two()
    {
        var sword = Weapon("sword_lightning_001");
        var face = sword.GetComponentInChildren<SwordLightningCustomFx>()!;
        var eyes = sword.Transform.Find("eyes")!.SceneObject.GetComponent<MeshRenderer>()!;
        var start = Time.GameTime;
        // The eyes are hidden while the mouth is open, so their renderer marks both ends of the
        // two seconds. The frame limits stop a sword that never changes from hanging the test.
        Host.RunUntil(() => !eyes.Enabled, 600);
        Assert.InRange(Time.GameTime - start, 5f, 6.05f);
        Assert.True(face.MouthOpen);
        var opened = Time.GameTime;
        Host.RunUntil(() => eyes.Enabled, 300);
        Assert.InRange(Time.GameTime - opened, 1.98f, 2.05f);
    }

    [Fact]
    public void Weapons_carry_their_moving_parts_and_every_particle_system_its_marker()
    {
        Assert.NotNull(Weapon("sword_novelty_001").GetComponentInChildren<weapon_blink>());
        Assert.NotNull(Weapon("staff_arcane_001").GetComponentInChildren<Weapon_Fx>());
        Assert.NotNull(Weapon("sword_lightning_001").GetComponentInChildren<lightningWeaponShaderCom>());
        var fire = Weapon("sword_fire_001");
        var systems = new List<ParticleSystem>();
        fire.GetComponentsInChildren(true, systems);
        Assert.Equal(4, systems.Count);
        Assert.All(systems, s => Assert.NotNull(s.SceneObject.GetComponent<WeaponParticleSystem>()));
        var model = fire.GetComponent<WeaponModel>()!;
        Assert.True(model.MenuParticles[0]!.SceneObject.GetComponent<WeaponParticleSystem>()!.IsMenu);
        // The run system and the menu system of one weapon must match by marker, which ties the
        // two sets together.
        Assert.True(model.ElementalParticles[0]!.SceneObject.GetComponent<WeaponParticleSystem>()!.Matches(model.MenuParticles[0]!.SceneObject.GetComponent<WeaponParticleSystem>()!));
    }
}
