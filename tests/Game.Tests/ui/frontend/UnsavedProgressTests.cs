using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>A data folder that cannot be written, in the main scene with its interface: the end screen says progress is not saved.</summary>
public class UnsavedProgressTests : GameEngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mirk-unsaved-" + Guid.NewGuid().ToString("N"));

    private void RunToTheEndScreen(string preferencesPath)
    {
        Rehost(p => p.Preferences = PreferencesStore.Open(preferencesPath));
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Host.RunFrames(30);
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Host.RunUntil(() => SceneObject.FindFirst<UIRevivePopup>() != null, 120);
        Host.Input.TapKey(Key.Escape);
        Host.RunUntil(() => SceneObject.FindFirst<UINewEndScreen>() != null, 300);
        Host.RunFrames(5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_screen_shows_one_notice_exactly_when_progress_cannot_be_saved(bool writable)
    {
        Directory.CreateDirectory(_folder);
        try
        {
            // A data "folder" that is a file cannot be written, whoever runs the test.
            string data = Path.Combine(_folder, "data");
            if (writable)
                Directory.CreateDirectory(data);
            else
                File.WriteAllText(data, "");
            RunToTheEndScreen(Path.Combine(data, "prefs.json"));
            int notices = KitTexts.CountShowing(UINewEndScreen.KNotSavedLine);
            Assert.Equal(writable ? 0 : 1, notices);
        }
        finally
        {
            // The host finishes the game's background save before its folder goes.
            Host.Dispose();
            Directory.Delete(_folder, true);
        }
    }
}
