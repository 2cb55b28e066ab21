/*
 * Checks that a trigger sitting beside a touchable passes each touch on to the shared relay: two
 * notified touches must raise the relay's event twice.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Pets;

public class PetSpeechBubbleTriggerTests : GameEngineTest
{
    [Fact]
    public void Each_touch_of_the_trigger_tells_the_relay()
    {
        var touchable = Make<Touchable>("PetSpeech");
        touchable.SceneObject.AddComponent<PetSpeechBubbleTrigger>();
        var told = 0;
        Globals.TriggerEventRelay.OnPetSpeechBubbleTriggerTouched += () => told++;
        touchable.NotifyTouched();
        touchable.NotifyTouched();
        Assert.Equal(2, told);
    }
}
