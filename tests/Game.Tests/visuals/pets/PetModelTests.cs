/*
 * Tests the pet model's fades, glow and silhouette, the gaze and blinking of its eyes, and the
 * poof that hides and shows around it. Each part is built alone on a bare scene object, with frame
 * lengths chosen so that the expected values can be worked out by hand. Fades are judged by which
 * material the body wears and by the colours in the material block. The poof is checked twice, at
 * chosen moments and as a digest of 300 frames.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Pets;

public class PetModelTests : GameEngineTest
{
    /// <summary>
    /// The body and its material exist before PetModel is added, so the model finds them there and
    /// "own" is the material it must return to.
    /// </summary>
    private static (PetModel Pet, MeshRenderer Body) MakePet()
    {
        var root = new SceneObject("pet");
        var body = root.AddComponent<MeshRenderer>();
        body.SharedMaterial = Material.FromShaderName("Mirk/Lit", "own");
        return (root.AddComponent<PetModel>(), body);
    }

    [Fact]
    public void A_summon_of_half_a_second_fades_in_on_the_alpha_material_then_flashes_out_on_the_lit_one_and_ends_plain()
    {
        var (pet, body) = MakePet();
        var own = body.SharedMaterial;
        // Four frames of 0.125 s make the half second exactly, as 0.125 has no rounding error in
        // binary. The fade in takes four steps and the flash four more, so the eighth step is
        // already plain.
        Host.FrameDelta = 0.125;
        pet.SummonPet(0.5f);
        var record = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            Host.Step();
            var onAlpha = ReferenceEquals(body.SharedMaterial, pet.AlphaMaterial);
            // The two materials keep their alpha under different names, so the property to read
            // depends on which one the body wears.
            var value = onAlpha ? pet.MaterialBlock.GetColor("_TintColor").A : pet.MaterialBlock.GetColor("_Color").A;
            record.Add((ReferenceEquals(body.SharedMaterial, own) ? "own" : onAlpha ? "alpha" : "lit") + " " + value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        }
        // Alpha eased out, (t - 1)^3 + 1 at t = 1/4, 1/2, 3/4, 1; then the lit colour falling linearly; then plain.
        Assert.Equal(new[] { "alpha 0.578", "alpha 0.875", "alpha 0.984", "lit 1", "lit 0.75", "lit 0.5", "lit 0.25", "own 0", "own 0" }, record);
        Assert.False(body.HasPropertyBlock());
    }

    [Fact]
    public void A_despawn_leaves_the_pet_transparent_until_its_fades_are_reset_and_a_summon_abandons_it()
    {
        var (pet, body) = MakePet();
        Host.FrameDelta = 0.1;
        pet.DespawnPet(0.2f);
        // At 0.1 s a frame this is 0.6 s, well past the 0.2 s fade: the end of a despawn does not
        // put the original material back.
        Host.RunFrames(6);
        Assert.Same(pet.AlphaMaterial, body.SharedMaterial);
        Assert.Equal(0f, pet.MaterialBlock.GetColor("_TintColor").A);
        pet.DespawnPet(0.2f);
        Host.Step();
        // Called one frame into the second despawn. If that despawn still ran, it would work
        // against the summon; instead 0.6 s is enough for the 0.2 s fade in and the flash, and the
        // pet ends on its original material.
        pet.SummonPet(0.2f);
        Assert.Same(pet.AlphaMaterial, body.SharedMaterial);
        Host.RunFrames(6);
        Assert.Same(pet.OriginalMaterial, body.SharedMaterial);
    }

    /// <summary>
    /// The first three rows lie on 1.5 × t, so 0.25 gives 0.375. After the midpoint the glow comes
    /// down again and is 0 at t = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.375f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0f)]
    public void The_glow_peaks_at_three_quarters_at_its_midpoint(float t, float scale) => Assert.Equal(scale, PetModel.GlowScale(t), 4);

    [Fact]
    public void Armour_follows_the_body_and_the_silhouette_comes_off_again()
    {
        var (pet, body) = MakePet();
        pet.SetArmorVisible(false);
        pet.SetVisible(true);
        Assert.True(body.Enabled);
        pet.ShowAsSilhouette(true);
        // A missing block counts as 1, which fails the comparison, so a silhouette that sets no
        // colour cannot pass.
        Assert.Equal(0.25f, body.HasPropertyBlock() ? GetBlockColor(body).R : 1f, 3);
        pet.ShowAsSilhouette(false);
        // Once the silhouette is off, no red is left in the block's colour.
        Assert.Equal(0f, GetBlockColor(body).R);
    }

    /// <summary>
    /// A new block for each read, so no colour from an earlier read can carry over.
    /// </summary>
    private static Color GetBlockColor(Renderer renderer)
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetColor("_Color");
    }

    /// <summary>
    /// The sideways offset is a tenth of the angle, so 0.5 gives 0.05 and -0.3 gives -0.03. The
    /// bound 0.5 still follows; 0.51 does not, and its offset is 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true, 0.05f)]
    [InlineData(-0.3f, 0.2f, true, -0.03f)]
    [InlineData(0.51f, 0f, false, 0f)]
    public void The_gaze_follows_inside_the_cone_bounds_included(float h, float v, bool following, float offsetX)
    {
        var eyes = Make<PetEyeAnimation>("eyes");
        eyes.ApplyGazeForTest(h, v);
        Assert.Equal(following, eyes.Following);
        Assert.Equal(offsetX, eyes.OffsetVector.X, 4);
    }

    [Fact]
    public void Once_out_of_the_cone_the_gaze_follows_again_only_a_tenth_of_a_radian_inside_it()
    {
        var eyes = Make<PetEyeAnimation>("eyes");
        eyes.ApplyGazeForTest(0.2f, 0f);
        eyes.ApplyGazeForTest(0.55f, 0f);
        Assert.False(eyes.Following);
        // 0.45 would be followed from a fresh start, but not after leaving the cone. Only 0.4,
        // which is 0.5 less the 0.1 margin, brings the gaze back, so it does not flicker at the
        // edge.
        eyes.ApplyGazeForTest(0.45f, 0f);
        Assert.False(eyes.Following);
        eyes.ApplyGazeForTest(0.4f, 0f);
        Assert.True(eyes.Following);
        // Each change between following and resting opens a blink window now.
        Assert.Equal(Time.GameTime, eyes.BlinkWaitEndTime);
        // No frame has run, so game time has not moved and the window is exactly the next 0.1 s.
        Assert.Equal(Time.GameTime + 0.1f, eyes.BlinkEndTime, 4);
    }

    [Fact]
    public void A_poof_shows_at_once_plays_after_its_wait_and_hides_two_seconds_later()
    {
        var root = new SceneObject("poof");
        Make<ParticleSystem>("puff", root);
        var poof = root.AddComponent<PetPoof>();
        poof.Initialize(new SceneObject("hub").Transform);
        Assert.False(root.ActiveSelf);
        Host.FrameDelta = 0.1;
        poof.PlayPoof(0.5f);
        Assert.True(root.ActiveSelf);
        // After 0.4 s the 0.5 s wait is still on; two more frames make 0.6 s and the poof has
        // played. The object still shows at 2.3 s and is hidden at 2.7 s, either side of the
        // expected 2.5 s. No check falls on a boundary, where rounding could tip it.
        Host.RunFrames(4);
        Assert.Equal(0, poof.Poofs);
        Host.RunFrames(2);
        Assert.Equal(1, poof.Poofs);
        Host.RunFrames(17);
        Assert.True(root.ActiveSelf);
        Host.RunFrames(4);
        Assert.False(root.ActiveSelf);
    }
    // The poof's frames: its count of poofs and whether it shows, from a play through its end (and a play again
    // before it ended, which runs its own sequence beside the first).
    [Theory]
    [InlineData(0f, -1f, "300:e5922739276054bf")]
    [InlineData(0.05f, -1f, "300:b0afc92567ee4d2f")]
    [InlineData(0.5f, -1f, "300:c006b9235017f8bd")]
    [InlineData(0.5f, 0.3f, "300:3de631c599156ec3")]
    [InlineData(1f, 2.5f, "300:4a5be6951536b64d")]
    public void A_poof_gives_the_same_frames_from_its_play_to_its_end(float wait, float againAfter, string digest)
    {
        var root = new SceneObject("poof");
        Make<ParticleSystem>("puff", root);
        var poof = root.AddComponent<PetPoof>();
        poof.Initialize(new SceneObject("hub").Transform);
        Host.FrameDelta = 1.0 / 60.0;
        var record = new FrameRecord();
        var start = Time.GameTime;
        // A negative againAfter means no second play. The flag is cleared when the second play
        // starts, so it happens once.
        var again = againAfter >= 0f;
        poof.PlayPoof(wait);
        for (var frame = 0; frame < 300; frame++)
        {
            if (again && Time.GameTime - start >= againAfter)
            {
                again = false;
                poof.PlayPoof(wait);
            }
            // Recorded before the step, so the first entry is the state PlayPoof leaves behind
            // before any time has passed.
            record.Add(poof.Poofs, root.ActiveSelf);
            Host.Step();
        }
        record.AssertDigest(digest);
    }
}
