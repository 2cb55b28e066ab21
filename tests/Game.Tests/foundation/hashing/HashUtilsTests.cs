/*
 * Pins the SHA-1 helpers to known digests, and the logging of a failed checksum or a null
 * reference to its exact text. Log output is read through a LogCapture opened before the calls
 * under test, since these helpers report failure there and do not throw.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Hashing;

public class HashUtilsTests
{
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("é", "bf15be717ac1b080b4f1c456692825891ff5073d")]
    public void SHA1_of_text_is_lowercase_hex_of_its_utf8(string input, string expected)
    {
        Assert.Equal(expected, HashUtils.ComputeSHA1ForString(input));
    }

    [Fact]
    public void SHA1_of_a_file_matches_its_text()
    {
        var path = Path.GetTempFileName();
        try
        {
            // WriteAllText writes UTF-8 without a byte order mark, so the file holds just the
            // three bytes of the text.
            File.WriteAllText(path, "abc");
            Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", HashUtils.ComputeSHA1ForFile(path));
        }
        finally
        {
            File.Delete(path);
        }
        // Runs after the finally block has deleted the file, so the path is known to be missing.
        Assert.Throws<FileNotFoundException>(() => HashUtils.ComputeSHA1ForFile(path));
    }

    [Fact]
    public void CheckSHA1_compares_ordinally_and_logs_the_failure()
    {
        using var log = new LogCapture();
        Assert.True(HashUtils.CheckSHA1("abc", "a9993e364706816aba3e25717850c26c9cd0d89d", "GameDataManifest"));
        Assert.Empty(log.Errors);
        // The same digest in upper case must fail, because the comparison is ordinal and the
        // computed hash is lower case.
        Assert.False(HashUtils.CheckSHA1("abc", "A9993E364706816ABA3E25717850C26C9CD0D89D", "GameData-items"));
        Assert.Equal(
            "GameData-items: Checksum failed. Was 'a9993e364706816aba3e25717850c26c9cd0d89d', expected 'A9993E364706816ABA3E25717850C26C9CD0D89D'\nInput:\nabc",
            log.Errors.Single());
    }

    [Fact]
    public void AssertNotNull_logs_and_goes_on()
    {
        using var log = new LogCapture();
        Asserts.AssertNotNull(new object(), "fine");
        Asserts.AssertNotNull(null, "the trigger");
        // A single entry shows that the non-null call logged nothing and that the null one
        // returned normally.
        Assert.Equal(["ASSERTION: Reference is null - the trigger"], log.Errors);
    }
}
