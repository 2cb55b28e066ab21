/// <summary>
/// What a streak day draws itself with: the currency's sprite, the anchors a chest or an egg model sits on, the
/// transforms its bop scales, the sparkle its completion shows, and the behaviour its bop and sparkle run on.
/// </summary>
public sealed class UIDailyQuestDayWidgets
{
    public required Behaviour Host { get; init; }

    public UISprite? CurrencySprite { get; init; }

    public Transform? ChestAnchor { get; init; }

    public Transform? EggAnchor { get; init; }

    public IReadOnlyList<Transform> BopTransforms { get; init; } = [];

    public SceneObject? BopParticles { get; init; }
}
