namespace VARO.Components.Utilities.Examples;

/// <summary>A link of the linked-list example, carrying a number from 0 to 999 drawn when it is made.</summary>
public sealed class MyExampleLink : ILink<MyExampleLink>
{
    public MyExampleLink? Next { get; set; }

    public MyExampleLink? Previous { get; set; }

    public int MyNumber { get; set; } = EngineRandom.Range(0, 1000);
}
