namespace Mirk.Engine;

/// <summary>Text typed since the last GUI pass: the window feeds the characters it receives, tests type directly.</summary>
public static class GuiInput
{
    private static readonly System.Text.StringBuilder Pending = new();
    private static readonly object Gate = new();

    public static void Type(string text)
    {
        lock (Gate) Pending.Append(text);
    }

    public static void Type(char c)
    {
        lock (Gate) Pending.Append(c);
    }

    /// <summary>Takes what was typed, "" when nothing was.</summary>
    internal static string Take()
    {
        lock (Gate)
        {
            if (Pending.Length == 0) return "";
            var text = Pending.ToString();
            Pending.Clear();
            return text;
        }
    }

    internal static void Clear()
    {
        lock (Gate) Pending.Clear();
    }
}
