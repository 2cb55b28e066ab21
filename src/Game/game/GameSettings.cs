/// <summary>
/// The player's sound, music, replay-recording and commentary settings, kept in the engine's plain preferences
/// store (not the encrypted preferences layer). A key read for the first time stores its default.
/// </summary>
public sealed class GameSettings
{
    /// <summary>
    /// These strings are the names the values are stored under, so changing one makes the player's
    /// stored value unreachable and the default apply again.
    /// </summary>
    public const string SoundVolumeKey = "soundVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string RecordingEnabledKey = "bRecordingEnabled";
    public const string CommentaryStateKey = "iCommentaryState";



    /// <summary>The host's game session's.</summary>
    public static GameSettings Instance => GameContext.Current.Service<GameSettings>();

    /// <summary>
    /// The four sound and music events carry no volume and fire only when a volume crosses between
    /// zero and above zero; a handler that needs the level reads the property.
    /// </summary>
    public event Action? OnSoundEnabled;
    public event Action? OnSoundDisabled;
    public event Action? OnMusicEnabled;
    public event Action? OnMusicDisabled;
    public event Action<ReplayRecordingManager.CommentaryState>? OnCommentaryStateChanged;

    public float SoundVolume
    {
        get => GetFloatFromSettings(SoundVolumeKey, 1f);
        set => SetVolume(SoundVolumeKey, value, OnSoundEnabled, OnSoundDisabled);
    }

    public float MusicVolume
    {
        get => GetFloatFromSettings(MusicVolumeKey, 1f);
        set => SetVolume(MusicVolumeKey, value, OnMusicEnabled, OnMusicDisabled);
    }

    /// <summary>
    /// On a fresh store this is true, because reading the volume first stores its default of 1.
    /// </summary>
    public bool EnableSound => SoundVolume > 0f;

    public bool EnableMusic => MusicVolume > 0f;

    public bool RecordReplays
    {
        get => GetBoolFromSettings(RecordingEnabledKey, false);
        set
        {
            // The comparison reads through the getter, which stores 0 for a missing key, so
            // setting false on a fresh store ends here without a save.
            if (value == RecordReplays)
                return;
            Preferences.SetInt(RecordingEnabledKey, value ? 1 : 0);
            Preferences.Save();
        }
    }

    /// <summary>Read without storing its default.</summary>
    public ReplayRecordingManager.CommentaryState CommentaryState
    {
        // The cast checks no range: a stored number outside the enum comes back as an unnamed
        // value.
        get => (ReplayRecordingManager.CommentaryState)Preferences.GetInt(CommentaryStateKey, 0);
        set
        {
            if (value == CommentaryState)
                return;
            Preferences.SetInt(CommentaryStateKey, (int)value);
            Preferences.Save();
            // Raised after the store is written, so a handler that reads the property back sees
            // the new state.
            OnCommentaryStateChanged?.Invoke(value);
        }
    }

    public static bool GetBoolFromSettings(string preferenceKey, bool defaultValue)
    {
        if (!Preferences.HasKey(preferenceKey))
            Preferences.SetInt(preferenceKey, defaultValue ? 1 : 0);
        // Only a stored 1 counts as true; any other number, such as 2, reads as false.
        return Preferences.GetInt(preferenceKey, 0) == 1;
    }

    public static int GetIntFromSettings(string preferenceKey, int defaultValue)
    {
        // The first caller's default sticks: after a first read with 5, a later read with 9 still
        // returns 5.
        if (!Preferences.HasKey(preferenceKey))
            Preferences.SetInt(preferenceKey, defaultValue);
        return Preferences.GetInt(preferenceKey, defaultValue);
    }

    public static float GetFloatFromSettings(string preferenceKey, float defaultValue)
    {
        if (!Preferences.HasKey(preferenceKey))
            Preferences.SetFloat(preferenceKey, defaultValue);
        return Preferences.GetFloat(preferenceKey, defaultValue);
    }

    public static string GetStringFromSettings(string preferenceKey, string defaultValue)
    {
        if (!Preferences.HasKey(preferenceKey))
            Preferences.SetString(preferenceKey, defaultValue);
        return Preferences.GetString(preferenceKey, defaultValue);
    }

    // The store is not saved here; it is saved with the next save of the preferences.
    private static void SetVolume(string key, float value, Action? enabled, Action? disabled)
    {
        // Must be read before the write below, or no change would ever be seen. A missing key
        // counts as on, so a first-ever set to 0 raises the disabled event.
        bool wasOn = GetFloatFromSettings(key, 1f) > 0f;
        float stored = Math.Clamp(value, 0f, 1f);
        Preferences.SetFloat(key, stored);
        bool isOn = stored > 0f;
        // Going from 0.8 to 0.3 raises nothing, 0.3 to 0 raises disabled, and 0 to 1.5, stored as
        // 1, raises enabled.
        if (isOn != wasOn)
            (isOn ? enabled : disabled)?.Invoke();
    }
}
