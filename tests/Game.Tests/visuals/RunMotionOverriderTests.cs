using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>On the main scene the run hero's animator plays the run controller through the overrider that varies his side slices.</summary>
public class RunMotionOverriderTests : MainSceneTest
{
    [Fact]
    public void The_run_hero_swings_a_side_slice_drawn_from_its_variants_and_his_wall_run_still_ends()
    {
        EnterRun();
        RunSeconds(0.5f);
        var movement = Hero.CharacterModel!.CharacterAnimation.SceneObject.GetComponent<AnimatorControllerMovement>()!;
        var overrider = movement.Overrider;
        Assert.NotNull(overrider);
        Assert.True(overrider!.Transform.IsChildOf(movement.Transform));
        var animator = movement.Animator!;
        var copy = overrider.OverrideController!;
        Assert.Same(copy, animator.Controller);
        Assert.NotSame(movement.MovementController, copy);

        // Each activation draws the variants afresh; the plain slice stays one of them.
        var lefts = new HashSet<string>();
        var rights = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            movement.Activate();
            lefts.Add(copy["SliceLeft"]?.Name ?? "none");
            rights.Add(copy["SliceRight"]?.Name ?? "none");
        }
        Assert.Equal(["SliceLeft", "SliceLeftLow", "SliceLeftWide"], lefts.Order());
        Assert.Equal(["SliceRight", "SliceRightLow", "SliceRightWide"], rights.Order());
        Assert.Same(copy, animator.Controller);
        Assert.Same(overrider, movement.Overrider);

        // A variant keeps its slice's slash moment: the left slash still fires once.
        RunSeconds(0.5f);
        var slashes = 0;
        Hero.CharacterModel.CharacterAnimationEvents.OnAttackLeft += () => slashes++;
        Hero.CharacterModel.CharacterAnimation.AnticipateAttack(-1);
        RunSeconds(0.5f);
        Assert.Equal(1, slashes);

        movement.WallRun(1);
        Assert.True(animator.GetBool(Animator.Hash("WallRun")));
        movement.WallRunFinish();
        Assert.False(animator.GetBool(Animator.Hash("WallRun")));

        movement.Cleanup();
        Assert.Null(movement.Overrider);
        RunSeconds(0.1f);
        Assert.False(EngineObject.IsAlive(copy));
        Assert.False(EngineObject.IsAlive(overrider));
        movement.Activate();
        Assert.NotNull(movement.Overrider);
        Assert.NotSame(overrider, movement.Overrider);
    }
}
