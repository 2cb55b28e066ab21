/// <summary>A level trigger touched when the runner comes into its box on the lane grid.</summary>
public class Touchable : LevelTrigger
{
}
