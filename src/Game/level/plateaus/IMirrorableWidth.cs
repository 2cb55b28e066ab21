/// <summary>The number of lanes an object covers, counted rightwards from its own lane.</summary>
public interface IMirrorableWidth
{
    int MirroringWidth { get; }
}
