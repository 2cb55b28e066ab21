/*
 * Carries a size limit from the field's mark into its JsonFieldInfo, where ToLimitedString applies
 * it.
 */
namespace VARO.Components.Json;

/// <summary>Limits the written text of the field to <see cref="Size"/> characters.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializedSizeLimitAttribute : JsonFieldInfoModifierAttribute
{
    /// <summary>
    /// Zero allows only empty text; a negative size means no limit, as ToLimitedString skips the
    /// check below zero.
    /// </summary>
    public int Size;
    public bool FailOnLimit;

    public SerializedSizeLimitAttribute(int size, bool failOnLimit)
    {
        Size = size;
        FailOnLimit = failOnLimit;
    }

    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo)
    {
        fieldInfo.SizeLimit = Size;
        fieldInfo.FailOnSizeLimit = FailOnLimit;
    }
}
