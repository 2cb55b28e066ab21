/// <summary>A scratch component for timing the JSON readers in a scene; it does nothing by itself.</summary>
public sealed class JsonPerformanceTest : Behaviour
{
}
