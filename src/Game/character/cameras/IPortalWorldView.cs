/// <summary>What the portal camera needs of a world: where its portal entrance stands and how its sky looks.</summary>
public interface IPortalWorldView
{
    Transform? PortalEntranceTransform { get; }

    Color FogColor { get; }

    void ApplyGlobalShaderParameters();
}
