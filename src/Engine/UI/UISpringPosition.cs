using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Springs an object to a position (local, or world with <see cref="worldSpace"/>) on real time. Ends within 0.1
/// units of the target: snaps there, disables itself and raises <see cref="onFinished"/>.
/// </summary>
public class UISpringPosition : Behaviour
{
    public Vector3 target;
    public float strength = 10f;
    public bool worldSpace;

    /// <summary>Raised once when the target is reached; cleared by <see cref="Start(SceneObject, Vector3, float)"/>.</summary>
    public Action? onFinished;

    /// <summary>Starts (or retargets) the spring on <paramref name="obj"/> towards a local position.</summary>
    public static UISpringPosition Start(SceneObject obj, Vector3 targetLocalPosition, float strength)
    {
        var spring = obj.GetComponent<UISpringPosition>() ?? obj.AddComponent<UISpringPosition>();
        spring.target = targetLocalPosition;
        spring.strength = strength;
        spring.worldSpace = false;
        spring.onFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    internal void Step(float deltaTime)
    {
        Vector3 before = worldSpace ? Transform.Position : Transform.LocalPosition;
        Vector3 after = UIMath.Spring(before, target, strength, deltaTime);
        bool done = Vector3.DistanceSquared(after, target) < 0.01f;
        if (done)
            after = target;
        if (worldSpace)
            Transform.Position = after;
        else
            Transform.LocalPosition = after;
        if (!done) return;
        Enabled = false;
        var finished = onFinished;
        onFinished = null;
        finished?.Invoke();
    }
}
