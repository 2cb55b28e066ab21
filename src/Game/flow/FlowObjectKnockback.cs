/// <summary>What a knocked-back object does to the one it flies into. Only the smash switch is here so far.</summary>
public class FlowObjectKnockback : Behaviour
{
    /// <summary>Whatever this object touches is killed.</summary>
    public bool OverrideSmashTargetsOnImpact { get; set; }
}
