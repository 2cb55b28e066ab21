using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Pets;

/// <summary>On the main scene a run through a checkpoint passes the trigger that makes the hero's pet speak.</summary>
public class PetSpeechBubbleRunTests : MainSceneTest
{
    [Fact]
    public void Running_up_to_a_checkpoint_the_hero_touches_the_pet_speech_trigger_before_it_and_the_relay_is_told_once()
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var level = Globals.Level!;
        var told = new List<float>();
        Globals.TriggerEventRelay.OnPetSpeechBubbleTriggerTouched += () => told.Add(Globals.CharacterMotion!.WorldPosition.Z);
        var checkpoints = 0;
        MetaManager.Instance.BankManager.OnCheckpoint += () => checkpoints++;
        var frames = 0;
        while (checkpoints == 0 && frames++ < 60 * 90)
        {
            RunnerBot.Steer(Host, level);
            Host.Step();
        }
        Assert.True(checkpoints > 0, "no checkpoint reached in 90 s of play; the run is at beat " + global::Game.BeatTime);
        var triggers = new List<PetSpeechBubbleTrigger>();
        SceneObject.FindAll(false, triggers);
        Assert.NotEmpty(triggers);
        Assert.All(triggers, t => Assert.StartsWith("Checkpoint12", t.Transform.Parent!.SceneObject.Name, StringComparison.Ordinal));
        // Told once, as the hero ran through the trigger two cells before the checkpoint.
        Assert.Single(told);
        Assert.Contains(triggers, t => MathF.Abs(told[0] - t.Transform.Position.Z) < 6f);
    }
}
