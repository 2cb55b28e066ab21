using System.Text.RegularExpressions;

/// <summary>Text helpers of the interface.</summary>
public static class UIUtils
{
    private const string CamelCaseWord = "(?<!^)([A-Z][a-z]|(?<=[a-z])[A-Z])";

    /// <summary>
    /// A blank before every capital that starts a capitalised word or follows a lower-case letter, but not at the
    /// start, then trimmed: "BestFriendEver" reads "Best Friend Ever", "ABCWord" reads "ABC Word".
    /// </summary>
    public static string SplitCamelCase(string text) => Regex.Replace(text, CamelCaseWord, " $1").Trim();
}
