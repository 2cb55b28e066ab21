/*
 * Finds authored data that OnValidate would alter by comparing text taken before and after the
 * call. Changes walks the tree from the given object, parents before children, and Visit handles
 * the components of each object. Describe turns each bound field into text, so an edit inside a
 * list or nested object shows up even though the field still holds the same instance. Nothing is
 * restored afterwards: the template keeps whatever OnValidate wrote.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Mirk.Engine;

/// <summary>
/// The edit-time check of authored lists: runs <c>OnValidate()</c> on every component of a template tree that
/// declares one and reports each bound field it changed, so that content tests fail on data the check would
/// rewrite. The engine never calls <c>OnValidate</c> at run time.
/// </summary>
public static class TemplateValidation
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>"path [Type].field" for every field a component's OnValidate changed; empty when none did.</summary>
    public static List<string> Changes(SceneObject template)
    {
        var changes = new List<string>();
        Visit(template.Transform, "", changes);
        return changes;
    }

    private static void Visit(Transform transform, string parentPath, List<string> changes)
    {
        var obj = transform.SceneObject;
        var path = parentPath + "/" + obj.Name;
        var components = new List<Component>();
        obj.GetComponents(components);
        foreach (var component in components)
        {
            var behaviour = component as Behaviour;
            // Reflection is used only for components that are not behaviours; a behaviour is asked
            // whether it overrides the callback, and those without a check are skipped.
            var validate = behaviour == null ? FindValidate(component.GetType()) : null;
            if (behaviour != null ? !behaviour.Overrides(BehaviourCallbacks.OnValidate) : validate == null) continue;
            var fields = BoundFields.Of(component.GetType());
            var before = new string[fields.Length];
            for (var i = 0; i < fields.Length; i++) before[i] = Describe(fields[i].GetValue(component));
            try
            {
                if (behaviour != null) behaviour.Guard(BehaviourCallbacks.OnValidate);
                else validate!.Invoke(component, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                changes.Add(path + " [" + component.GetType().Name + "]: OnValidate threw " + e.InnerException.GetType().Name + ": " + e.InnerException.Message);
                continue;
            }
            for (var i = 0; i < fields.Length; i++)
            {
                var after = Describe(fields[i].GetValue(component));
                // A count raised from 0 to 1 on object Door reads "/Door [Spawner].count: 0 -> 1".
                if (after != before[i]) changes.Add(path + " [" + component.GetType().Name + "]." + fields[i].Name + ": " + before[i] + " -> " + after);
            }
        }
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i), path, changes);
    }

    /// <summary>A plain component's own OnValidate (behaviours override the engine's callback instead).</summary>
    private static MethodInfo? FindValidate(Type type)
    {
        // Searches from the most derived type upwards, one level at a time, because a lookup on a
        // derived type does not return private methods of its bases. Only an overload without
        // parameters counts.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod("OnValidate", Methods | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null) return method;
        }
        return null;
    }

    /// <summary>A stable text of a value: engine objects by identity, collections and plain classes by their contents.</summary>
    private static string Describe(object? value)
    {
        var text = new StringBuilder();
        Append(text, value, 0);
        return text.ToString();
    }

    private static void Append(StringBuilder text, object? value, int depth)
    {
        // These cases must precede the collection test: a string is itself enumerable, and an
        // engine object is written as its id so the walk does not run into the scene. The
        // invariant culture keeps numbers alike on every machine.
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case EngineObject o:
                text.Append('#').Append(o.InstanceId.ToString(CultureInfo.InvariantCulture));
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            case IFormattable f:
                text.Append(f.ToString(null, CultureInfo.InvariantCulture));
                return;
        }
        // Ends the recursion when objects refer back to each other. Simple values were handled
        // above, so they are written in full at any depth.
        if (depth > 8)
        {
            text.Append("...");
            return;
        }
        // Element order and count are part of the text, so [1, 2] and [2, 1] differ.
        if (value is IEnumerable items)
        {
            text.Append('[');
            var first = true;
            foreach (var item in items)
            {
                if (!first) text.Append(", ");
                first = false;
                Append(text, item, depth + 1);
            }
            text.Append(']');
            return;
        }
        var type = value.GetType();
        var fields = BoundFields.Of(type);
        // With no bound fields to list, the value's own ToString has to serve.
        if (fields.Length == 0)
        {
            text.Append(value);
            return;
        }
        text.Append('{');
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(fields[i].Name).Append('=');
            Append(text, fields[i].GetValue(value), depth + 1);
        }
        text.Append('}');
    }
}
