/// <summary>
/// How many uses of a boost the player's tokens give, as the boosts view-model counts them; the faces that show the
/// boosts without selling them read it through this.
/// </summary>
public interface IBoostUses
{
    /// <summary>Whole uses of the boost with that id; 0 for none or an unknown id.</summary>
    int UsesOf(string boostID);
}
