/// <summary>What an enemy is worth: the base score booked and awarded for it.</summary>
[Serializable]
public class EnemyScoreData
{
    public int BaseScore;
}
