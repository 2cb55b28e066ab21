namespace TernwickFlow;

/// <summary>A prepared background-sync upload: where, with which headers, the compressed body and the reply file.</summary>
public sealed class SyncParameters
{
    public string URL { get; set; } = "";

    public List<KeyValuePair<string, string>> Headers { get; set; } = new();

    public byte[] Body { get; set; } = [];

    public string FullFilePath { get; set; } = "";
}
