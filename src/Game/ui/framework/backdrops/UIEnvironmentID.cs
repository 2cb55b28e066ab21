/// <summary>The 3D backdrops of the menus, each made from its own template.</summary>
public enum UIEnvironmentID
{
    CANDLEWORLD = 0,
    LAVAWORLD = 1,
    BIGGER_LAVAWORLD = 2,
}
