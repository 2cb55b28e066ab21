/// <summary>How enemy levels are held down so that a share of enemies dies from one hit.</summary>
[Serializable]
public class OneHitKillDebugSettings
{
    public float Percentage = 0.75f;
    public int EntriesBeforeEnforcing = 10;
}
