/// <summary>One spot of the carousel's row: its fill shows how current its offer is.</summary>
public sealed class UIOfferCarrouselSpot
{
    public float FillAmount { get; private set; }

    /// <summary>The side the fill grows from.</summary>
    public bool Invert { get; private set; }

    public void UpdateFill(float t) => FillAmount = t;

    public void PrepareMove(bool movingIn, CarrouselScrollDirection direction) =>
        Invert = direction == CarrouselScrollDirection.Right ? movingIn : !movingIn;
}
