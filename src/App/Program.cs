namespace Mirk.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine($"{Mirk.Engine.EngineInfo.Name} {Mirk.Engine.EngineInfo.Version}");
        return 0;
    }
}
