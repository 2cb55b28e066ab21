using MetaItems;

namespace TernwickFlow;

public sealed partial class VersionManifest
{
    /// <summary>A content archive: its name, content group, checksum (compared as text) and size in bytes.</summary>
    public sealed class Bundle
    {
        public Bundle()
        {
        }

        /// <summary>Reads "Name", "Group", "Checksum" (as <see cref="Hash"/>) and "Size"; missing members read as empty and 0.</summary>
        public Bundle(JSONObject json)
        {
            Name = json.GetString("Name", "");
            Group = json.GetString("Group", "");
            Hash = json.GetString("Checksum", "");
            Size = json.GetInt("Size", 0);
        }

        public string Name { get; set; } = "";
        public string Group { get; set; } = "";
        public string Hash { get; set; } = "";
        public int Size { get; set; }

        public JSONObject SerializeBundle()
        {
            var json = new JSONObject();
            json.SetValue("Name", Name);
            json.SetValue("Group", Group);
            json.SetValue("Checksum", Hash);
            json.SetValue("Size", Size);
            return json;
        }
    }
}
