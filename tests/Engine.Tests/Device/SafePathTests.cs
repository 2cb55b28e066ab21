namespace Mirk.Engine.Tests.Device;

public sealed class SafePathTests
{
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc")]
    [InlineData("a\0b")]
    public void Rejects_segments_that_could_leave_the_root(string segment)
    {
        Assert.Throws<ArgumentException>(() => SafePath.Combine("/root", segment));
    }

    [Fact]
    public void Joins_plain_segments()
    {
        Assert.Equal(Path.Combine("/root", "..a", "b.c"), SafePath.CombineRelative("/root", "..a/b.c"));
        Assert.Equal(Path.Combine("/root", " x"), SafePath.Combine("/root", " x"));
        Assert.Throws<ArgumentException>(() => SafePath.CombineRelative("/root", "a/../../etc"));
        Assert.Throws<ArgumentException>(() => SafePath.CombineRelative("/root", "a//b"));
    }
}
