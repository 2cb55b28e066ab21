/*
 * Reads the unlock list that item records share, casting numbers to FeatureUnlock without checking
 * that they are defined.
 */
namespace MetaItems;

public static class ParserHelpers
{
    /// <summary>The record's "requiredFeatureUnlocks"; never absent. A non-integer element reads as 0.</summary>
    public static FeatureUnlock[] ParseRequiredUnlocks(JSONObject json)
    {
        // Checked first because GetListValue logs a warning for an absent list; a value of another
        // kind still gives an empty array.
        if (!json.HasKey("requiredFeatureUnlocks"))
            return Array.Empty<FeatureUnlock>();
        var list = json.GetValue("requiredFeatureUnlocks").GetListValue();
        var result = new FeatureUnlock[list.Count];
        for (var k = 0; k < list.Count; k++)
            result[k] = (FeatureUnlock)list[k].GetIntValue(0);
        return result;
    }
}
