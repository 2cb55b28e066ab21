/// <summary>
/// Names the two sky shapes a skin can ask for.
/// </summary>
public enum SkyRenderType
{
    Skydome = 0,
    Plane = 1,
}
