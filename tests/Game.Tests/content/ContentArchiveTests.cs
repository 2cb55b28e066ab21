using Mirk.Game.Tests.Support;
using Mirk.Tools;
using TernwickFlow;

namespace Mirk.Game.Tests.Content;

/// <summary>The committed content archive carries the current bundles and its configuration record describes it.</summary>
public class ContentArchiveTests : GameEngineTest
{
    private static string SourceContent => RepoFolders.Content;

    [Fact]
    public void The_archive_is_current_and_the_configured_record_matches_its_checksum_and_size()
    {
        var file = File.ReadAllBytes(Path.Combine(SourceContent, ContentArchiveWriter.RelativePath));
        Assert.True(file.AsSpan().SequenceEqual(ContentArchiveWriter.Build(SourceContent)), "run `dotnet run --project tools/BundleContent`");
        var record = ClientConfiguration.Instance.AndroidDownloadBundle;
        Assert.Equal(ContentArchiveWriter.Name, record.Name);
        Assert.Equal("base", record.Group);
        Assert.Equal(ContentArchiveWriter.Checksum(file), record.Hash);
        Assert.Equal(file.Length, record.Size);
        // Both become folder and file names of the install.
        Assert.Matches("^[a-z0-9_]+$", record.Name);
        Assert.Matches("^[a-z0-9_]+$", record.Group);
    }
}
