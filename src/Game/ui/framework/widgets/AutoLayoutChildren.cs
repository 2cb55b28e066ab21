using System.Globalization;
using System.Numerics;

/// <summary>Puts the children in name order and lays them out evenly along a direction.</summary>
public class AutoLayoutChildren : Behaviour
{
    [Serialized] private Vector3 _configDirection = new(1f, 0f, 0f);
    [Serialized] private float _configSpacing = 40f;

    public Vector3 Direction
    {
        get => _configDirection;
        set => _configDirection = value;
    }

    public float Spacing
    {
        get => _configSpacing;
        set => _configSpacing = value;
    }

    /// <summary>The children in name order; child i at direction x spacing x i.</summary>
    public void LayoutChildren()
    {
        var children = new List<Transform>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++)
            children.Add(Transform.GetChild(i));
        children.Sort((a, b) => string.Compare(a.SceneObject.Name, b.SceneObject.Name, CultureInfo.CurrentCulture, CompareOptions.None));
        foreach (var child in children)
            child.SetParent(null, true);
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SetParent(Transform, true);
            children[i].LocalPosition = _configDirection * _configSpacing * i;
        }
    }
}
