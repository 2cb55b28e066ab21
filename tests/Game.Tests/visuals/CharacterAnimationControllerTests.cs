/*
 * Checks the two ways into the try-out component on the factory's model: arrow keys tapped through
 * the host's input, which count only in debug mode, and direct calls to HandleSlice, which count
 * only in melee. Both are judged by the attack triggers the recorder sees, and both need the
 * movement controller activated first.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>The arrow-key animation try-out on the factory's model: live only in debug mode; a slice in melee attacks its lane.</summary>
public class CharacterAnimationControllerTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Taps the keys and runs two frames so that their release is handled, then returns only the
    /// names starting with "Attack"; other writes of an attack, such as Impact, are left out.
    /// </summary>
    private List<string> Released(params Key[] keys)
    {
        AnimationRecorder.Recording = true;
        AnimationRecorder.Clear();
        foreach (var key in keys)
            Host.Input.TapKey(key);
        Host.RunFrames(2);
        var writes = AnimationRecorder.Records.Where(r => r.Name.StartsWith("Attack", StringComparison.Ordinal))
            .Select(r => r.Name).ToList();
        AnimationRecorder.Recording = false;
        return writes;
    }

    [Fact]
    public void Released_arrows_attack_only_in_debug_mode()
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        var driver = model.SceneObject.GetComponentInChildren<CharacterAnimationController>()!;
        Assert.Same(model.CharacterAnimation, driver.characterAnimation);
        model.AnimatorControllerMovement.Activate();
        Assert.Empty(Released(Key.Right, Key.Left));
        var debug = Make<DebugSettings>("debug");
        // The property is read only for its effect, before the flag is set on the new component.
        _ = DebugSettings.Instance;
        debug.InDebugMode = true;
        var writes = Released(Key.Right, Key.Left);
        Assert.Contains("AttackRightTrigger", writes);
        Assert.Contains("AttackLeftTrigger", writes);
    }

    [Fact]
    public void A_slice_attacks_its_lane_only_in_melee()
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        var driver = model.SceneObject.GetComponentInChildren<CharacterAnimationController>()!;
        model.AnimatorControllerMovement.Activate();
        AnimationRecorder.Recording = true;
        AnimationRecorder.Clear();
        // The recorder is not cleared between the two slices, so the absence has to be checked
        // before the melee one.
        driver.HandleSlice(1, false);
        Assert.DoesNotContain(AnimationRecorder.Records, r => r.Name == "AttackRightTrigger");
        driver.HandleSlice(1, true);
        Assert.Contains(AnimationRecorder.Records, r => r.Name == "AttackRightTrigger");
        AnimationRecorder.Recording = false;
    }
}
