/*
 * Pins the engine's name to the exact text "Mirk Engine".
 */
using Mirk.Engine;

namespace Mirk.Engine.Tests;

public class EngineInfoTests
{
    [Fact]
    public void Names_the_engine() => Assert.Equal("Mirk Engine", EngineInfo.Name);
}
