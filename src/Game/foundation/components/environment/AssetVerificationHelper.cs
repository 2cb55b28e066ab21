using System.Reflection;
using VARO.Components.Logging;

namespace VARO.Components.Utilities;

public static class AssetVerificationHelper
{
    /// <summary>Logs every public static field of T that holds nothing, in declaration order.</summary>
    public static void VerifyAssetFields<T>()
    {
        foreach (var field in ReflectionWrapper.GetFields(typeof(T), BindingFlags.Static | BindingFlags.Public))
        {
            if (field.GetValue(null) == null)
                Log.Utilities.LogErrorFormat("Field {0} was found to be null", field.Name);
        }
    }
}
