/// <summary>An authored set of sky and fog colours that a section can blend the sky to.</summary>
public class SkySettingsPreset : DataAsset
{
    public WorldAssets.SkySettings Settings = new();
}
