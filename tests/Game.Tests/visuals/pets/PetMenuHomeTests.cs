using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Pets;

/// <summary>
/// The selected pet on the home set of the main scene: it plays its menu idle from its menu controller, through the
/// overrider's copy that gives the idle its variants, and its signature move sounds its call.
/// </summary>
public class PetMenuHomeTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    [Fact]
    public void The_home_set_s_pet_plays_its_menu_idle_and_its_signature_move_sounds_its_call_while_the_sound_is_on()
    {
        // A saved player with the boar, read back on a fresh engine as a start of the program reads it.
        using var host = SavedPlayer.ReadBack(Host, 5, new SavedPlayer.Options(Pet: "pet_boar_arcane"), hideInterface: false, frames: 600);
        var machine = GameStateMachine.Instance!;
        host.RunFrames(10, FrameDelta);

        var pet = Globals.MainMenuBackground!.PetAnimation!.CurrentPowerupModel!;
        Assert.Equal("powerupboararcanemodel", pet.Name);
        var menu = pet.MenuController;
        var animator = menu.Animator!;
        Assert.NotNull(menu.Overrider);
        Assert.Same(menu.Overrider!.OverrideController, animator.Controller);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Home_screen_idle1"));
        // The idle breathes: the body sinks and rises within one loop (at a loop's end the idle may turn into the signature move).
        var body = pet.Transform.Find("Rig/body")!;
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            host.Step(FrameDelta);
            low = MathF.Min(low, body.LocalPosition.Y);
            high = MathF.Max(high, body.LocalPosition.Y);
        }
        Assert.InRange(high - low, 0.02f, 0.05f);

        // The pet screen's signature move: its call sounds once, at the move's height.
        var pool = Globals.AudioPool!;
        bool Calling() => pool.Entries.Any(e => e.source.IsPlaying && e.source.Clip?.Name == "SignatureBoar");
        menu.PetScreenIdle(true);
        host.RunFrames(12, FrameDelta);
        Assert.False(Calling());
        host.RunFrames(12, FrameDelta);
        Assert.True(Calling());
        // Switched off, the call stops at once and the next move is silent.
        menu.SetSignatureSoundEnabled(false);
        Assert.False(Calling());
        menu.PetScreenIdle(true);
        host.RunFrames(40, FrameDelta);
        Assert.False(Calling());
    }
}
