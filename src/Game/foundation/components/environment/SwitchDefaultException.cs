using System.Globalization;

namespace VARO.Components.Utilities;

/// <summary>For the default branch of a choice that has no case for a value.</summary>
public class SwitchDefaultException : Exception
{
    public SwitchDefaultException(string missingValue) : base("Add case for '" + missingValue + "'.")
    {
    }

    public static void Throw(object missingValue) => throw new SwitchDefaultException(Convert.ToString(missingValue, CultureInfo.InvariantCulture) ?? "");
}
