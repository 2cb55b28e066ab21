/// <summary>A tile model of the hero screens: its models come from the hero screens' factories.</summary>
public abstract class UIHeroTileModel : UITileModel
{
    /// <summary>The services the model's factories come from (given by the tile's owner).</summary>
    public HeroScreenServices? Services { get; set; }

    protected Factories? ModelFactories => Services?.Factories;
}
