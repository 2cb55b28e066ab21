using VARO.Components.Logging;

namespace VARO.Components.Utilities.Examples;

/// <summary>
/// Shows the library's intrusive linked list: a hundred links each added at the front, walked once with a line per
/// link (so in the reverse order of adding) and once silently, the count logged before and after.
/// </summary>
public sealed class DoubleLinkedListExample : Behaviour
{
    public const int Links = 100;

    protected override void Start() => Benchmark();

    public static DoubleLinkedList<MyExampleLink> Benchmark()
    {
        var list = new DoubleLinkedList<MyExampleLink>();
        for (int i = 0; i < Links; i++)
            list.AddFirst(new MyExampleLink());
        Log.Utilities.LogFormat("Begin foreach. Count:{0}", list.Count);
        foreach (var element in list)
            Log.Utilities.LogFormat("element.MyNumber={0}", element.MyNumber);
        int walked = 0;
        foreach (var element in list)
            walked += element.MyNumber >= 0 ? 1 : 0;
        Log.Utilities.LogFormat("End foreach. Count:{0}", list.Count);
        return list;
    }
}
