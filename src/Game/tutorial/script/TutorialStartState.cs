/// <summary>The game state in which a scripted tutorial starts.</summary>
public enum TutorialStartState
{
    Home = 0,
    EnteringPlay = 1,
    Play = 2,
}
