/*
 * Checks the slash effect: four trail meshes under one parent, of which a slash shows one, turns
 * or moves it, and dissolves it through a property block. The constructor builds that hierarchy by
 * hand, fills the private fields and initializes the effect, so each test starts with the trails
 * at rest. Tests then start a slash and step the host with chosen frame lengths, because each
 * expected value is a function of the elapsed share of 0.25 s. The last theory checks the damage
 * colours separately.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

public class WeaponTrailFxTests : GameEngineTest
{
    private readonly WeaponTrailFx _fx;
    /// <summary>
    /// The left and right trails share this material and the two upward ones share the other. Tests
    /// compare them by reference to see that a slash leaves a trail on its own material.
    /// </summary>
    private readonly Material _side = Material.FromShaderName("Bend/Dissolve", "side");
    private readonly Material _up = Material.FromShaderName("Bend/Dissolve", "up");

    public WeaponTrailFxTests()
    {
        var template = new SceneObject("WeaponTrail");
        var parent = new SceneObject("trails");
        parent.Transform.SetParent(template.Transform, false);
        var fields = new Dictionary<string, Transform> { ["_trailParent"] = parent.Transform };
        foreach (var (field, name, material) in new[] { ("_trailLeft", "left", _side), ("_trailRight", "right", _side), ("_trailUpLeft", "upLeft", _up), ("_trailUpRight", "upRight", _up) })
        {
            var trail = new SceneObject(name);
            trail.Transform.SetParent(parent.Transform, false);
            trail.AddComponent<MeshRenderer>().SharedMaterial = material;
            fields[field] = trail.Transform;
        }
        // The component is added first, then its private transforms are set, and only then is it
        // initialized and reset. Initialize before the fields are filled would find no trails to
        // set up.
        _fx = template.AddComponent<WeaponTrailFx>();
        foreach (var (field, value) in fields)
            typeof(WeaponTrailFx).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(_fx, value);
        _fx.Initialize(new SceneObject("hub").Transform);
        _fx.ResetTrails();
    }

    /// <summary>
    /// Before the half the side rows fit 7.28 t cubed: at 0.25 that is 0.11375, and just under 0.5
    /// it nears 0.91. At 0.5 the curve jumps to 0.945, then falls to -1.68 at the end. The upward
    /// rows follow the same pattern with smaller numbers.
    /// </summary>
    [Theory]
    [InlineData(WeaponTrailFx.Slash.Left, 0f, 0f)]
    [InlineData(WeaponTrailFx.Slash.Left, 0.25f, 0.11375f)]
    [InlineData(WeaponTrailFx.Slash.Left, 0.4999f, 0.909454f)]
    [InlineData(WeaponTrailFx.Slash.Left, 0.5f, 0.945f)]
    [InlineData(WeaponTrailFx.Slash.Right, 1f, -1.68f)]
    [InlineData(WeaponTrailFx.Slash.UpLeft, 0.25f, 0.078125f)]
    [InlineData(WeaponTrailFx.Slash.UpRight, 0.5f, 0.65f)]
    [InlineData(WeaponTrailFx.Slash.UpRight, 1f, -1.15f)]
    public void The_dissolve_curves_jump_at_the_half_and_end_below_zero(WeaponTrailFx.Slash slash, float t, float expected) =>
        Assert.Equal(expected, WeaponTrailFx.DissolveThreshold(slash, t), 4);

    [Fact]
    public void A_left_slash_sweeps_280_degrees_grows_its_parent_and_ends_at_rest_on_its_own_material()
    {
        // At 0.05 s a frame, each step is a fifth of the 0.25 s slash.
        Host.FrameDelta = 0.05;
        _fx.PlayWeaponTrailLeft();
        var renderer = _fx.GetTrailRenderer(WeaponTrailFx.Slash.Left)!;
        Assert.True(renderer.Enabled);
        var thresholds = new List<float>();
        var angles = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Host.Step();
            thresholds.Add(_fx.MaterialBlock!.GetFloat("_DissolveThreshold"));
            angles.Add(_fx.GetTrail(WeaponTrailFx.Slash.Left)!.LocalEulerAngles.Y);
        }
        // Steps at 0.05 s, 0.1 s, 0.15 s and 0.2 s of 0.25 s.
        float[] ts = [0.2f, 0.4f, 0.6f, 0.8f];
        for (var i = 0; i < ts.Length; i++)
            Assert.Equal(WeaponTrailFx.DissolveThreshold(WeaponTrailFx.Slash.Left, ts[i]), thresholds[i], 3);
        // The second step is at 0.4 of the slash: 160 - 112 = 48 degrees.
        Assert.Equal(Wrap(160f - 280f * 0.4f), Wrap(angles[1]), 1);
        // After four steps the share is 0.8, so the parent has grown to 1.4 and moved to -0.4;
        // both must return to rest with the slash.
        Assert.Equal(1f + 0.5f * 0.8f, _fx.TrailParent!.LocalScale.X, 3);
        Assert.Equal(-0.4f, _fx.TrailParent.LocalPosition.X, 3);
        Assert.Equal(DamageColorHelper.GetWeaponPrimaryColor(DamageDescription.Physical), _fx.MaterialBlock!.GetColor("_Color"));
        // The fifth step brings the slash to its end; the sixth leaves room for rounding in the
        // summed time.
        Host.RunFrames(2);
        Assert.False(renderer.Enabled);
        Assert.False(renderer.HasPropertyBlock());
        Assert.Same(_side, renderer.SharedMaterial);
        Assert.Equal(Vector3.One, _fx.TrailParent.LocalScale);
        Assert.Equal(Vector3.Zero, _fx.TrailParent.LocalPosition);
    }

    [Fact]
    public void Slashes_keep_their_frames_through_uneven_frames_and_a_slash_cutting_another()
    {
        // Frames run from 10 ms to 300 ms, the longest outlasting a whole 0.25 s slash. The
        // up-left slash starts 0.09 s after the right one and so cuts it short.
        double[] deltas = [0.01, 0.06, 0.02, 0.11, 0.05, 0.3, 0.016, 0.04, 0.033, 0.09, 0.2, 0.05, 0.05];
        var record = new FrameRecord();
        for (var i = 0; i < deltas.Length; i++)
        {
            if (i == 0)
                _fx.PlayWeaponTrailRight();
            if (i == 3)
                _fx.PlayWeaponTrailUpLeft();
            if (i == 7)
                _fx.PlayWeaponTrailLeft();
            // The length is set after any slash has started and before the step, so a new slash
            // advances by this frame's length.
            Host.FrameDelta = deltas[i];
            Host.Step();
            // Records the dissolve, the parent, the moving trails and one digit per slash for
            // which renderers are on, so a trail left showing after a cut changes the record.
            record.Add(
                _fx.MaterialBlock!.GetFloat("_DissolveThreshold"), _fx.TrailParent!.LocalScale, _fx.TrailParent.LocalPosition,
                _fx.GetTrail(WeaponTrailFx.Slash.Right)!.LocalEulerAngles, _fx.GetTrail(WeaponTrailFx.Slash.Left)!.LocalEulerAngles,
                _fx.GetTrail(WeaponTrailFx.Slash.UpLeft)!.LocalPosition,
                string.Concat(Enum.GetValues<WeaponTrailFx.Slash>().Select(s => _fx.GetTrailRenderer(s)!.Enabled ? "1" : "0")));
        }
        // One digest stands for all thirteen frames. Changing the frame lengths, the starts, or
        // the values recorded and their order changes the result it is compared with.
        record.AssertDigest("13:6678a3d136542c6d");
    }

    [Fact]
    public void A_second_slash_cuts_the_first_and_upward_slashes_keep_the_upward_material()
    {
        Host.FrameDelta = 0.05;
        _fx.PlayWeaponTrailUpLeft();
        Host.RunFrames(2);
        _fx.PlayWeaponTrailUpRight();
        // The first trail goes dark within the call that starts the second, with no frame in which
        // both show.
        Assert.False(_fx.GetTrailRenderer(WeaponTrailFx.Slash.UpLeft)!.Enabled);
        Assert.True(_fx.GetTrailRenderer(WeaponTrailFx.Slash.UpRight)!.Enabled);
        Host.Step();
        // One step is a fifth of the slash, so the trail should be at (-0.56, 0.52, 1.2).
        Assert.True(Vector3.Distance(new Vector3(-1f + 2.2f * 0.2f, 2.6f * 0.2f, 1.2f), _fx.GetTrail(WeaponTrailFx.Slash.UpRight)!.LocalPosition) < 1e-4f);
        Host.RunFrames(5);
        Assert.False(_fx.GetTrailRenderer(WeaponTrailFx.Slash.UpRight)!.Enabled);
        Assert.Same(_up, _fx.GetTrailRenderer(WeaponTrailFx.Slash.UpLeft)!.SharedMaterial);
        Assert.Same(_up, _fx.GetTrailRenderer(WeaponTrailFx.Slash.UpRight)!.SharedMaterial);
        Assert.Same(_side, _fx.GetTrailRenderer(WeaponTrailFx.Slash.Left)!.SharedMaterial);
    }

    /// <summary>
    /// Poison wins over fire and gives a red of 0.376. Android is not among the sub-types looked at
    /// first, so fire's own colour stands; None and Stone likewise leave the choice to the damage
    /// type.
    /// </summary>
    [Theory]
    [InlineData(DamageType.FireElemental, DamageSubType.Poison, 0.376f, 0.278f)]
    [InlineData(DamageType.FireElemental, DamageSubType.Android, 1f, 1f)]
    [InlineData(DamageType.IceElemental, DamageSubType.None, 0f, 0.839f)]
    [InlineData(DamageType.Physical, DamageSubType.Stone, 0.91f, 0.89f)]
    public void Slash_colours_look_at_the_poison_divine_and_berserk_sub_types_first(DamageType type, DamageSubType sub, float primaryRed, float secondaryRed)
    {
        var damage = new DamageDescription(type, sub);
        // Only the red channel is compared, which is enough to tell these rows apart.
        Assert.Equal(primaryRed, DamageColorHelper.GetWeaponPrimaryColor(damage).R, 3);
        Assert.Equal(secondaryRed, DamageColorHelper.GetWeaponSecondaryColor(damage).R, 3);
    }

    /// <summary>
    /// The remainder keeps the sign in C#, so a turn is added before the second one: -64 becomes
    /// 296. This lets an angle counted down past zero be compared with an Euler angle read back.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
