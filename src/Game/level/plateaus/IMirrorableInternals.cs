/// <summary>A component's own data change when its plateau group is mirrored left to right.</summary>
public interface IMirrorableInternals
{
    void MirrorInternals();
}
