using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Springs a panel's object to a local position on real time, moving the clip offset the other way so the
/// panel's region stays put while its content slides (a scroll view's spring-back). Ends within 0.1 units of the
/// target: snaps there, disables itself and raises <see cref="onFinished"/>.
/// </summary>
public class UISpringPanel : Behaviour
{
    public Vector3 target;
    public float strength = 10f;

    /// <summary>Raised once when the target is reached; cleared by <see cref="Start(SceneObject, Vector3, float)"/>.</summary>
    public Action? onFinished;

    private UIPanel? _panel;

    /// <summary>Starts (or retargets) the spring on <paramref name="panelObject"/>, adding one when it has none.</summary>
    public static UISpringPanel Start(SceneObject panelObject, Vector3 targetLocalPosition, float strength)
    {
        var spring = panelObject.GetComponent<UISpringPanel>() ?? panelObject.AddComponent<UISpringPanel>();
        spring.target = targetLocalPosition;
        spring.strength = strength;
        spring.onFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected override void Awake() => _panel = GetComponent<UIPanel>();

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>One step of <paramref name="deltaTime"/> seconds.</summary>
    internal void Step(float deltaTime)
    {
        Vector3 before = Transform.LocalPosition;
        Vector3 after = UIMath.Spring(before, target, strength, deltaTime);
        bool done = Vector3.DistanceSquared(after, target) < 0.01f;
        if (done)
            after = target;
        Transform.LocalPosition = after;
        Vector3 moved = after - before;
        _panel ??= GetComponent<UIPanel>();
        if (_panel is not null && moved != Vector3.Zero)
            _panel.clipOffset -= new Vector2(moved.X, moved.Y);
        if (!done) return;
        Enabled = false;
        var finished = onFinished;
        onFinished = null;
        finished?.Invoke();
    }
}
