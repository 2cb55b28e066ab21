using System.Reflection;
using VARO.Components.Utilities;

namespace VARO.Components.Settings;

public static class SettingsHelper
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The settings fields among the type's static fields, in declaration order.</summary>
    public static List<FieldInfo> GetAllSerializedFieldsStatic(Type settingsType)
    {
        var result = new List<FieldInfo>();
        foreach (FieldInfo field in ReflectionWrapper.GetFields(settingsType, StaticFields))
        {
            if (ShouldSerializeField(field))
                result.Add(field);
        }
        return result;
    }

    /// <summary>
    /// Public or marked serialize-field, and not marked not-serialized, taking the marks in their listed order;
    /// a debug-only field is dropped at once in final builds.
    /// </summary>
    public static bool ShouldSerializeField(FieldInfo field)
    {
        bool serialize = field.IsPublic;
        foreach (object mark in ReflectionWrapper.GetCustomAttributes(field, true))
        {
            switch (mark)
            {
                case DebugSettingAttribute when StaticSettings.Runtime.IsFinalBuild:
                    return false;
                case NonSerializedAttribute:
                    serialize = false;
                    break;
                case SerializedAttribute:
                    serialize = true;
                    break;
            }
        }
        return serialize;
    }
}
