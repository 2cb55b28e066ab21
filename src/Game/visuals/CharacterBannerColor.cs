// Authored in the hero-class bundles by field name.
#pragma warning disable CA1051

/// <summary>A hero class's banner and ornament colours and the banner sprite's name.</summary>
public class CharacterBannerColor
{
    public Color BannerColorLeftSide;
    public Color BannerColorRightSide;
    public Color BannerOrnamentColorLeftSide;
    public Color BannerOrnamentColorRightSide;
    public string BannerSpriteName = "";

    public CharacterBannerColor()
    {
    }

    public CharacterBannerColor(CharacterBannerColor source)
    {
        BannerColorLeftSide = source.BannerColorLeftSide;
        BannerColorRightSide = source.BannerColorRightSide;
        BannerOrnamentColorLeftSide = source.BannerOrnamentColorLeftSide;
        BannerOrnamentColorRightSide = source.BannerOrnamentColorRightSide;
        BannerSpriteName = source.BannerSpriteName;
    }
}
