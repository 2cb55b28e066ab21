/// <summary>
/// A part of a panel that makes what it needs as the panel's controller collects the panel, with the scene, rather
/// than at the panel's first opening (a button's sound listening to its button), so that opening allocates nothing.
/// </summary>
public interface IPanelPrepared
{
    /// <summary>Called once per collection of the panel, inactive parts included; a part prepared already does nothing.</summary>
    void PrepareWithPanel();
}
