/// <summary>The one platform preference store the preferences layer uses; set at start-up.</summary>
public static class PreferenceStore
{
    private static IPreferenceStore? _current;

    public static IPreferenceStore Current
    {
        get => _current ?? throw new InvalidOperationException("BUG: no preference store has been set");
        set => _current = value;
    }
}
