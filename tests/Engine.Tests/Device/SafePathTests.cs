/*
 * Tests the two guards on file paths: joining names under a root, and judging whether a finished
 * path stays in a root once its links are followed. Joining looks only at the text and throws on a
 * bad segment. Judging needs the real disk, so that test builds a small tree of folders and links
 * and asks SafePath and SafeRoot the same questions, which must get the same answers.
 */
namespace Mirk.Engine.Tests.Device;

public sealed class SafePathTests
{
    /// <summary>
    /// Both kinds of slash are refused whatever the system, because a single segment must name one
    /// thing directly under the root.
    /// </summary>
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
        // Only a segment that is exactly two dots climbs; "..a" is an ordinary name. The leading
        // space of " x" is kept, not trimmed, so the result names the entry that was asked for.
        Assert.Equal(Path.Combine("/root", "..a", "b.c"), SafePath.CombineRelative("/root", "..a/b.c"));
        Assert.Equal(Path.Combine("/root", " x"), SafePath.Combine("/root", " x"));
        Assert.Throws<ArgumentException>(() => SafePath.CombineRelative("/root", "a/../../etc"));
        Assert.Throws<ArgumentException>(() => SafePath.CombineRelative("/root", "a//b"));
    }

    [Fact]
    public void A_path_is_inside_only_when_its_links_resolved_stay_in_the_root()
    {
        var top = Directory.CreateTempSubdirectory("mirk-safepath-").FullName;
        try
        {
            var root = Directory.CreateDirectory(Path.Combine(top, "root")).FullName;
            var outside = Directory.CreateDirectory(Path.Combine(top, "outside")).FullName;
            var inner = Directory.CreateDirectory(Path.Combine(root, "inner")).FullName;
            File.WriteAllText(Path.Combine(inner, "a.json"), "{}");
            File.WriteAllText(Path.Combine(outside, "secret.json"), "{}");
            Directory.CreateSymbolicLink(Path.Combine(root, "out"), outside);
            // A link is no reason for refusal in itself: this one leads to a folder within the
            // root, so paths through it count as inside.
            Directory.CreateSymbolicLink(Path.Combine(root, "in"), inner);
            File.CreateSymbolicLink(Path.Combine(inner, "leak.json"), Path.Combine(outside, "secret.json"));
            // The target does not exist, yet the path must count as outside, since creating a file
            // through the link would put it in the other folder.
            File.CreateSymbolicLink(Path.Combine(inner, "dangling.json"), Path.Combine(outside, "none.json"));
            // A link to a link that leaves the root.
            Directory.CreateSymbolicLink(Path.Combine(root, "chain"), Path.Combine(root, "out"));
            // The root itself reached through a link.
            Directory.CreateSymbolicLink(Path.Combine(top, "rootlink"), root);

            (string Path, bool Inside)[] cases =
            [
                (Path.Combine(inner, "a.json"), true),
                (Path.Combine(root, "in", "a.json"), true),
                (Path.Combine(root, "inner", "not-yet", "b.json"), true),
                (root, true),
                (Path.Combine(root, "out", "secret.json"), false),
                (Path.Combine(root, "out"), false),
                (Path.Combine(root, "chain", "secret.json"), false),
                (Path.Combine(inner, "leak.json"), false),
                (Path.Combine(inner, "dangling.json"), false),
                (Path.Combine(root, "in", "..", "..", "outside", "secret.json"), false),
                // Paths that reach the root only through a link.
                (Path.Combine(top, "rootlink", "inner", "a.json"), true),
                (Path.Combine(top, "rootlink", "out", "secret.json"), false),
                (Path.Combine(top, "rootlink", "in", "leak.json"), false),
            ];
            // A root resolved once judges every path as a root resolved on each call does.
            string resolved = SafePath.ResolveExistingRoot(root)!;
            Assert.Equal(resolved, SafePath.ResolveExistingRoot(Path.Combine(top, "rootlink")));
            // A folder read from keeps its own links resolved: it judges every path as the walk from the top does.
            var kept = new SafeRoot(root);
            var keptThroughLink = new SafeRoot(Path.Combine(top, "rootlink"));
            // Thirteen paths go through five ways of asking. The two kept roots are reused for all
            // of them, so an answer for one path that spoiled the next would show here.
            foreach (var (path, inside) in cases)
            {
                Assert.True(inside == SafePath.IsInside(root, path), path);
                Assert.True(inside == SafePath.IsInside(Path.Combine(top, "rootlink"), path), "through the root's link: " + path);
                Assert.True(inside == SafePath.IsInsideResolved(resolved, path), "from the resolved root: " + path);
                Assert.True(inside == kept.Contains(path), "kept root: " + path);
                Assert.True(inside == keptThroughLink.Contains(path), "kept root through its link: " + path);
            }
            // A root not there yet has no resolution to keep.
            Assert.Null(SafePath.ResolveExistingRoot(Path.Combine(top, "later", "root")));

            // A folder that is not there yet is judged afresh until it is made, then by what it is.
            var later = new SafeRoot(Path.Combine(top, "later"));
            Assert.True(later.Contains(Path.Combine(top, "later", "a.json")));
            Assert.False(later.Contains(Path.Combine(outside, "secret.json")));
            Directory.CreateSymbolicLink(Path.Combine(top, "later"), inner);
            Assert.True(later.Contains(Path.Combine(top, "later", "a.json")));
            Assert.True(later.Contains(Path.Combine(inner, "a.json")));
            Assert.False(later.Contains(Path.Combine(top, "later", "leak.json")));
        }
        finally
        {
            // Removes links as links, without deleting through them.
            Directory.Delete(top, recursive: true);
        }
    }
}
