/*
 * Checks how GameSettings reads, clamps and stores the player's settings and when it raises its
 * events. The constructor switches the preferences to memory and then writes each event into one
 * list, so a test can compare the whole sequence. The tests work from both sides: they write a
 * preference and read the setting, or set the setting and read the preference. The store's dirty
 * flag serves to tell whether a save took place.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>
/// The preferences are static, and xUnit does not run classes of one collection in parallel, so
/// their tests cannot change each other's store.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class GameSettingsTests
{
    private readonly GameSettings _settings = new();
    private readonly List<string> _events = new();

    public GameSettingsTests()
    {
        Preferences.UseInMemory();
        _settings.OnSoundEnabled += () => _events.Add("sound on");
        _settings.OnSoundDisabled += () => _events.Add("sound off");
        _settings.OnMusicEnabled += () => _events.Add("music on");
        _settings.OnMusicDisabled += () => _events.Add("music off");
        _settings.OnCommentaryStateChanged += s => _events.Add("commentary " + s);
    }

    [Fact]
    public void A_first_read_stores_the_default_except_for_the_commentary()
    {
        Assert.False(Preferences.HasKey("soundVolume"));
        Assert.Equal(1f, _settings.SoundVolume);
        // The fallback of -1 differs from the default of 1, so getting 1 proves that the read
        // above wrote the key.
        Assert.Equal(1f, Preferences.GetFloat("soundVolume", -1f));
        Assert.False(_settings.RecordReplays);
        Assert.Equal(0, Preferences.GetInt("bRecordingEnabled", -1));
        Assert.Equal(ReplayRecordingManager.CommentaryState.Off, _settings.CommentaryState);
        Assert.False(Preferences.HasKey("iCommentaryState"));
    }

    /// <summary>
    /// Values are clamped to 0..1 before they are stored: from 0 to 1.7 stores 1 and raises "music
    /// on", while 0.4 to -3 stores 0 and raises "music off".
    /// </summary>
    [Theory]
    // from, to -> stored, events
    [InlineData(0.5f, 0.2f, 0.2f, new string[0])]
    [InlineData(0.2f, 0f, 0f, new[] { "music off" })]
    [InlineData(0f, 1.7f, 1f, new[] { "music on" })]
    [InlineData(0.4f, -3f, 0f, new[] { "music off" })]
    public void A_volume_change_raises_an_event_only_when_the_volume_crosses_zero(float from, float to, float stored, string[] events)
    {
        // The starting volume goes straight into the preferences, past the setter, so it raises no
        // event of its own.
        Preferences.SetFloat("musicVolume", from);
        _settings.MusicVolume = to;
        Assert.Equal(stored, _settings.MusicVolume);
        Assert.Equal(events, _events);
        Assert.Equal(stored > 0f, _settings.EnableMusic);

        _events.Clear();
        Preferences.SetFloat("soundVolume", from);
        _settings.SoundVolume = to;
        Assert.Equal(events.Select(e => e.Replace("music", "sound")), _events);
    }

    [Fact]
    public void The_recording_and_commentary_are_written_and_saved_only_when_they_change()
    {
        Preferences.SetInt("bRecordingEnabled", 0);
        Preferences.Save();
        _settings.RecordReplays = false;
        Assert.False(Preferences.Store.IsDirty);
        // An unrelated write makes the store dirty. It must still be dirty after the unchanged
        // value is set again, which shows that no save was made.
        Preferences.SetString("unsaved", "x");
        _settings.RecordReplays = false;
        Assert.True(Preferences.Store.IsDirty);
        _settings.RecordReplays = true;
        Assert.Equal(1, Preferences.GetInt("bRecordingEnabled", 0));
        Assert.False(Preferences.Store.IsDirty);

        // Off is what a missing key reads as, so setting it is no change and raises nothing.
        _settings.CommentaryState = ReplayRecordingManager.CommentaryState.Off;
        Assert.Empty(_events);
        _settings.CommentaryState = ReplayRecordingManager.CommentaryState.Facecam;
        Assert.Equal(["commentary Facecam"], _events);
        Assert.Equal(2, Preferences.GetInt("iCommentaryState", 0));
        Assert.False(Preferences.Store.IsDirty);
    }
}
