using System.Collections;

/// <summary>
/// The bundle loading steps: one button over the whole screen, labelled with the next step, walks a bundle through
/// being loaded, its main asset instantiated, the bundle unloaded with its objects kept, the instance destroyed and a
/// full collection, then starts again. A press while the bundle is still loading does nothing.
/// </summary>
public sealed class ObjectLoadingTest : Behaviour
{
    public enum TestStep
    {
        Load = 0,
        Instantiate = 1,
        Unload = 2,
        Destroy = 3,
        Garbage = 4,
    }

    private static readonly string[] StepNames = Enum.GetNames<TestStep>();

    [Serialized] private string _baseBundleName = "";
    [Serialized] private TestStep _testStep = TestStep.Load;

    private bool _loading;
    private AssetBundle? _bundle;
    private Transform? _instance;

    public string BaseBundleName { get => _baseBundleName; set => _baseBundleName = value; }

    public TestStep Step => _testStep;

    public bool IsLoading => _loading;

    /// <summary>The instance of the bundle's main asset, between its instantiation and its destruction.</summary>
    public Transform? Instance => _instance;

    protected override void OnGui()
    {
        if (Gui.Button(new Rect(0f, 0f, Screen.Width, Screen.Height), StepNames[(int)_testStep]))
            Press();
    }

    /// <summary>Performs the current step; false while a load is under way.</summary>
    public bool Press()
    {
        if (_loading)
            return false;
        switch (_testStep)
        {
            case TestStep.Load:
                StartRoutine(LoadBundle());
                break;
            case TestStep.Instantiate:
                if (_bundle?.MainAsset is SceneObject template)
                    _instance = EngineObject.Instantiate(template).Transform;
                _testStep = TestStep.Unload;
                break;
            case TestStep.Unload:
                _bundle?.Unload(false);
                _bundle = null;
                Resources.UnloadUnused();
                _testStep = TestStep.Destroy;
                break;
            case TestStep.Destroy:
                if (_instance != null)
                    EngineObject.Destroy(_instance.SceneObject);
                _instance = null;
                Resources.UnloadUnused();
                _testStep = TestStep.Garbage;
                break;
            case TestStep.Garbage:
                GC.Collect();
                _testStep = TestStep.Load;
                break;
        }
        return true;
    }

    private IEnumerator LoadBundle()
    {
        _loading = true;
        // Bundles are folders under the content's bundle root; the platform's bundle extension is empty.
        string path = Path.Combine(AssetBundle.Root, _baseBundleName + AssetBundle.FileExtension);
        EngineLog.Log("file:/" + path);
        _bundle = AssetBundle.Load(path);
        yield return null;
        _testStep = TestStep.Instantiate;
        _loading = false;
    }
}
