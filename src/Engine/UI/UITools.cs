using System.Numerics;

namespace Mirk.Engine;

/// <summary>The kit's helpers for building and switching interface objects.</summary>
public static class UITools
{
    /// <summary>
    /// The kit's activation: sets the active flag on <paramref name="obj"/> and on every object below it, then has
    /// every widget below find its panel again (a widget shown under a different panel draws with that one).
    /// </summary>
    public static void SetActive(SceneObject obj, bool state)
    {
        SetActiveRecursively(obj.Transform, state);
        if (!state) return;
        var widgets = new List<UIWidget>();
        obj.GetComponentsInChildren(true, widgets);
        foreach (var w in widgets)
            w.ParentHasChanged();
    }

    private static void SetActiveRecursively(Transform t, bool state)
    {
        t.SceneObject.SetActive(state);
        for (int i = 0; i < t.ChildCount; i++)
            SetActiveRecursively(t.GetChild(i), state);
    }

    /// <summary>
    /// A new child of <paramref name="parent"/>: a copy of <paramref name="template"/>, or an empty object named
    /// "GameObject" without one; its local position and rotation reset, its scale one, on the parent's layer.
    /// </summary>
    public static SceneObject AddChild(SceneObject parent, SceneObject? template = null)
    {
        SceneObject child = template is null ? new SceneObject("GameObject") : EngineObject.Instantiate(template);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        child.SetLayerRecursively(parent.Layer);
        return child;
    }

    /// <summary>Rounds the transform's local x and y to whole interface units, so its widgets land on whole pixels.</summary>
    public static void SnapToPixelSize(Transform transform)
    {
        Vector3 p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    /// <summary>Puts <paramref name="obj"/> and everything below it on <paramref name="layer"/>.</summary>
    public static void SetLayer(SceneObject obj, int layer) => obj.SetLayerRecursively(layer);
}
