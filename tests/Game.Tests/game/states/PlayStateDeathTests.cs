using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.states;

/// <summary>The hero's death in the main scene with its interface, through the fall to the revive popup.</summary>
public class PlayStateDeathTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly Character _hero;

    public PlayStateDeathTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        global::Game.Instance!.RunSeed = 7;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        // Essence enough for the revives the test buys.
        MetaItems.MetaManager.Instance.GameState.AddCurrency(MetaItems.CurrencyType.Essence, 1000);
        _hero = Character.Instance!;
    }

    // The revive popup is made from its template as it first opens, and kept for the next opening.
    private static UIRevivePopup Popup => SceneObject.FindFirst<UIRevivePopup>()!;

    private static bool PopupOpen => SceneObject.FindFirst<UIRevivePopup>() != null;

    /// <summary>Plays on unhurt for a while, then leaves the hero open to a hit, with an enemy of the run to deal it.</summary>
    private FlowObject PlayUntilAnEnemyIsNear()
    {
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        FlowObject? enemy = null;
        Host.RunUntil(() => (enemy = NearestEnemy()) != null && Time.FrameCount % 200 == 0, 2000);
        Host.RunUntil(() => !Globals.AbilityModifiers!.HasModifier(AbilityModifierType.DamageImmunity) && _hero.StumbleState.Stumbles == 0, 600);
        return NearestEnemy() ?? enemy!;
    }

    private static FlowObject? NearestEnemy()
    {
        var objects = Globals.Level!.CurrentWorld!.FlowObjectManager!.FlowObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<Damageable>() != null && !objects[i].HasFinished)
                return objects[i];
        }
        return null;
    }

    // What a routine begun by an event may make: its iterator, its handle and its wait.
    private const long RoutineBytes = 256;

    /// <summary>
    /// Deals the death, waiting out the frames in which the hero cannot be hurt (a bonus stretch, a grace period);
    /// gives the bytes of the act that killed and the sequences it began beside the camera's shake (routines started,
    /// such as the hit's flash).
    /// </summary>
    private (long Bytes, long Sequences) Die(string cause, FlowObject enemy)
    {
        for (var attempt = 0; attempt < 600; attempt++)
        {
            DebugSettings.Current!.CharacterIsInvulnerable = false;
            long started = Routine.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Kill(cause, enemy);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!_hero.IsAlive)
                return (bytes, Math.Max(0, Routine.StartedCount - started - 1));
            DebugSettings.Current!.CharacterIsInvulnerable = true;
            Host.Step();
        }
        Assert.Fail("The hero could not be killed");
        return (0, 0);
    }

    private void Kill(string cause, FlowObject enemy)
    {
        switch (cause)
        {
            case "enemy hit":
                _hero.StumbleState.Stumble(CharacterHitType.HitFront, enemy, 2);
                break;
            case "fireball or obstacle":
                _hero.StumbleState.Stumble(CharacterHitType.FlowObject, enemy, 2);
                break;
            case "fall":
                _hero.HandleFellBelowWorld();
                break;
            case "wall":
                _hero.TryKill(CharacterHitType.EnvironmentFrontal, null, true);
                break;
            case "goon weapon":
                _hero.TryKill(CharacterHitType.GoonWeapon, enemy);
                break;
        }
    }

    /// <summary>
    /// Bytes of the frames from the death's next one up to the one before the revive popup opens (the popup's opening
    /// is its own), but those that begin a sequence of the death (a routine started: the wait for the popup).
    /// </summary>
    private long FramesUpToThePopup()
    {
        long bytes = 0;
        for (var frame = 0; frame < 200 && !PopupOpen; frame++)
        {
            long started = Routine.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            if (!PopupOpen && Routine.StartedCount == started)
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(PopupOpen, _machine.CurrentState?.GetType().Name + " " + _hero.IsAlive + " " + Time.FrameCount);
        return bytes;
    }

    [Fact]
    public void The_first_death_in_the_scene_allocates_nothing_but_the_camera_shake_and_the_sequences_it_begins_up_to_the_revive_popup()
    {
        var enemy = PlayUntilAnEnemyIsNear();
        var camera = Globals.CharacterCamera!;
        camera.Shake(30f);
        Host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        camera.Shake(30f);
        long shake = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.RunFrames(30);

        var death = Die("enemy hit", enemy);
        var after = FramesUpToThePopup();

        // The death makes its shake and what the other sequences it began need, nothing more; its frames nothing.
        Assert.InRange(death.Bytes, shake, shake + death.Sequences * RoutineBytes);
        Assert.Equal(0L, after);
    }

    [Theory]
    [InlineData("enemy hit")]
    [InlineData("fireball or obstacle")]
    [InlineData("fall")]
    [InlineData("wall")]
    [InlineData("goon weapon")]
    public void A_death_after_a_warm_up_death_allocates_nothing_but_the_sequences_it_begins_up_to_the_revive_popup(string cause)
    {
        // The warm-up death and its revive make what a first death in the process makes.
        Die(cause, PlayUntilAnEnemyIsNear());
        FramesUpToThePopup();
        Popup.Revive();
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 400);

        var enemy = PlayUntilAnEnemyIsNear();
        // The camera's shake is measured apart, once its earlier shakes are over: the death adds nothing to it.
        var camera = Globals.CharacterCamera!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        camera.Shake(30f);
        long shake = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.RunFrames(30);
        Assert.True(_hero.IsAlive);

        var death = Die(cause, enemy);
        var after = FramesUpToThePopup();

        // The death makes its shake and what the other sequences it began need, nothing more; its frames nothing.
        Assert.InRange(death.Bytes, shake, shake + death.Sequences * RoutineBytes);
        Assert.Equal(0L, after);
        var expected = cause switch
        {
            "enemy hit" => "HitFront",
            "fireball or obstacle" => enemy.Type.ToString(),
            "fall" => "Falling",
            "wall" => "EnvironmentFrontal",
            _ => "GoonWeapon",
        };
        Assert.Equal(expected, MetaItems.MetaManager.Instance.StatCollector.CauseOfDeath);
    }
}
