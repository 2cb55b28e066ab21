/// <summary>Hands the clicks of a tile's face to its tile.</summary>
public sealed class UITileClickRelay : Behaviour
{
    public UIHeroScreenItemTile? Tile { get; set; }

    [Message]
    private void OnClick() => Tile?.Pick();
}
