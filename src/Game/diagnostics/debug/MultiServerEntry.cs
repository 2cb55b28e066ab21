/// <summary>The server for one client version.</summary>
[Serializable]
public struct MultiServerEntry
{
    public string version;
    public string url;
}
