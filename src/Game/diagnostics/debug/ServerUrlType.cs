/// <summary>Which server the client talks to.</summary>
public enum ServerUrlType
{
    Dynamic = 0,
    Dev = 1,
    ManifestOverride = 2,
    Custom = 3,
    Multiple = 4,
}
