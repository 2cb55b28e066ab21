// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The number of lanes an authored piece covers, for mirroring.</summary>
public class GenericWidthField : Behaviour, IMirrorableWidth
{
    [Serialized] private int _width = 1;

    public int MirroringWidth => _width;
}
