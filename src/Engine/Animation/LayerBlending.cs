namespace Mirk.Engine;

/// <summary>How a layer's pose joins the layers below it, by the layer's weight.</summary>
public enum LayerBlending
{
    /// <summary>Moves the values it animates towards its own.</summary>
    Override,
    /// <summary>Adds how far its clips have moved from their first frame.</summary>
    Additive,
}
