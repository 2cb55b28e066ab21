namespace VARO.Components.Utilities;

public static class StringUtility
{
    private static readonly string[] LineBreaks = ["\r\n", "\r", "\n", Environment.NewLine];

    /// <summary>The parts between line breaks ("\r\n" is one break); empty parts are kept.</summary>
    public static string[] SplitStringOnNewlines(string source) => source.Split(LineBreaks, StringSplitOptions.None);
}
