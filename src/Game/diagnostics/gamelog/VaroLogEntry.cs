/// <summary>One entry of the game's log collector.</summary>
public class VaroLogEntry
{
    public string Text;
    public SceneObject? Context;
    public TimeSpan Time;

    /// <summary>Without a time the entry takes the current local time of day.</summary>
    public VaroLogEntry(string text, SceneObject? context, TimeSpan? time = null)
    {
        Text = text;
        Context = context;
        Time = time ?? EngineClock.Now.TimeOfDay;
    }
}
