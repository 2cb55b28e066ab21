using VARO.Components.Logging;

namespace VARO.Components.Utilities.Examples;

/// <summary>
/// Shows the library's scene singletons: asking for the instance makes the singleton when the scene has none, so the
/// first write always lands; once it exists, <c>IsInstantiated</c> holds and a second value is set and read back.
/// </summary>
public sealed class SingletonExample : Behaviour
{
    public const string LineFormat = "MySingleton.Instance.ExampleProperty:{0}";

    protected override void Start()
    {
        var singleton = MySingleton.Instantiate()!;
        singleton.ExampleProperty = 123;
        Log.Singletons.LogFormat(0, LineFormat, singleton.ExampleProperty);
        if (MySingleton.IsInstantiated())
        {
            singleton.ExampleProperty = 456;
            Log.Singletons.LogFormat(0, LineFormat, singleton.ExampleProperty);
        }
    }
}
