/// <summary>
/// A friend the run's score is measured against: the name shown, the high score to beat and the portrait the friend
/// already has (none: the countdown shows its default picture). The session's builder makes them from the friends
/// the backend last sent.
/// </summary>
public sealed class FriendToBeat(string name, int highScore, Texture? portrait)
{
    public string Name { get; } = name;

    public int HighScore { get; } = highScore;

    public Texture? Portrait { get; } = portrait;
}
