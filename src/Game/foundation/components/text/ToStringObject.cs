/*
 * Builds a one-line or multi-line description from a type name and named values. AddMember turns
 * each value into text at once, so later changes to the value do not show, and ToString joins the
 * stored texts in the order they were added.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace VARO.Components.Utilities;

/// <summary>The readable description of an object from named member values; members without a value show in red.</summary>
public class ToStringObject
{
    private readonly string _objectTypeName;
    private readonly List<KeyValuePair<string, string>> _members = new();
    /// <summary>
    /// Compared by exact characters, so "Id" and "id" count as different names.
    /// </summary>
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly bool _isOneLine;

    public ToStringObject(object obj, bool isOneLine = true)
    {
        // A Type passed in is described by its own name rather than by the name of its run-time
        // class.
        _objectTypeName = obj is Type type ? type.Name : obj.GetType().Name;
        _isOneLine = isOneLine;
    }

    /// <summary>A name added twice raises the map's duplicate-key error.</summary>
    public void AddMember(string name, object? value)
    {
        if (!_names.Add(name))
            throw new ArgumentException("An item with the same key has already been added. Key: " + name);
        _members.Add(new KeyValuePair<string, string>(name, GetValueAsString(value)));
    }

    /// <summary>The value's invariant text; a sequence other than a string gives its elements joined with ",".</summary>
    public static string GetValueAsString(object? value)
    {
        // Strings are sequences of characters and are excluded, or "abc" would come out as
        // "a,b,c".
        if (value is IEnumerable sequence and not string)
        {
            var sb = new StringBuilder();
            var first = true;
            foreach (var element in sequence)
            {
                if (!first)
                    sb.Append(',');
                first = false;
                // A null element adds empty text but keeps its comma: 1, null, 3 gives "1,,3". A
                // nested sequence is not expanded.
                sb.Append(Convert.ToString(element, CultureInfo.InvariantCulture));
            }
            return sb.ToString();
        }
        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    public override string ToString()
    {
        // For a type Foo with A=1 and B=2 the one-line form is "[Foo (A=1, B=2)]".
        var sb = new StringBuilder("[").Append(_objectTypeName).Append(_isOneLine ? " (" : "...\n(\n");
        for (var i = 0; i < _members.Count; i++)
        {
            var (name, text) = (_members[i].Key, _members[i].Value);
            // Empty text counts as no value, so null, an empty string and an empty sequence are
            // marked alike.
            if (text.Length != 0)
                sb.Append(name).Append('=').Append(text);
            else
                sb.Append("<color=red>").Append(name).Append('=').Append(text).Append("</color>");
            if (i < _members.Count - 1)
            {
                sb.Append(", ");
                if (!_isOneLine)
                    sb.Append(Environment.NewLine);
            }
        }
        if (!_isOneLine)
            sb.Append(Environment.NewLine);
        sb.Append(")]");
        if (!_isOneLine)
            sb.Append(Environment.NewLine);
        return sb.ToString();
    }
}
