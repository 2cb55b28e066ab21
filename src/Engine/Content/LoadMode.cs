namespace Mirk.Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadMode
{
    /// <summary>The new scene becomes active and the others, but the persistent scene, are unloaded.</summary>
    Single = 0,

    /// <summary>The new scene joins the loaded ones; the active scene stays.</summary>
    Additive = 1,
}
