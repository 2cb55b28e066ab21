namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// The root of the 2D interface. Whether an active root exists decides if the game waits for the player
/// (the home and death states run on by themselves without one).
/// </summary>
public class UIRoot : Behaviour
{
    private static readonly List<UIRoot> Found = new();

    /// <summary>The interface's virtual height in pixels; the tall-screen adjustment raises it.</summary>
    public int designHeight = 720;

    /// <summary>True when a root exists in the loaded scenes and is active and enabled.</summary>
    public static bool AnyActive()
    {
        Found.Clear();
        SceneObject.FindAll(false, Found);
        bool any = false;
        foreach (var root in Found)
        {
            if (root.IsActiveAndEnabled)
            {
                any = true;
                break;
            }
        }
        Found.Clear();
        return any;
    }
}
