namespace VARO.Components.Utilities.Shared;

/// <summary>
/// The singleton fixture that makes a child object named "Child" in its first frame of play and destroys it again:
/// at once while <see cref="WillCallDestroySafely"/> holds, else when it is disabled or destroyed itself. Each making
/// and destroying logs the singleton's object id and whether it is saved in the hierarchy.
/// </summary>
public sealed class TestSingletonToDestroyItsChild : SingletonComponent<TestSingletonToDestroyItsChild>
{
    public const string ChildName = "Child";

    static TestSingletonToDestroyItsChild() => GameReset.Register(typeof(TestSingletonToDestroyItsChild), () => WillCallDestroySafely = true);

    public static bool WillCallDestroySafely { get; set; } = true;

    private bool _isInitializedAtRuntime;

    protected override void OnEnable() => _isInitializedAtRuntime = false;

    protected override void Update()
    {
        if (!Application.IsPlaying || _isInitializedAtRuntime)
            return;
        _isInitializedAtRuntime = true;
        CreateChild();
        if (WillCallDestroySafely)
            DestroyChild();
    }

    protected override void OnDisable()
    {
        _isInitializedAtRuntime = false;
        if (!WillCallDestroySafely)
            DestroyChild();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!WillCallDestroySafely)
            DestroyChild();
    }

    private void CreateChild()
    {
        LogIdentity("CreateChild() parent.ID=");
        new SceneObject(ChildName).Transform.SetParent(Transform, false);
    }

    private void DestroyChild()
    {
        var child = Transform.Find(ChildName);
        if (child == null)
            return;
        LogIdentity("DestroyChild() parent.ID=");
        if (Application.IsPlaying)
            EngineObject.Destroy(child.SceneObject);
        else
            EngineObject.DestroyNow(child.SceneObject);
    }

    private void LogIdentity(string prefix)
    {
        LogFormat(0, "{0}{1}", prefix, ID);
        LogFormat(0, "\tparent.IsSavedInHierarchy: {0}", IsSavedInHierarchy);
    }
}
