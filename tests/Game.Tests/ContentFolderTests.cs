/*
 * Checks that the build put content/Resources in the test run's base directory.
 */
namespace Mirk.Game.Tests;

public class ContentFolderTests
{
    [Fact]
    public void Content_is_copied_next_to_the_tests()
    {
        Assert.True(Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content", "Resources")));
    }
}
