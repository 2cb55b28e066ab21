/// <summary>A reward packed into a gacha box for the opening screen. Only its presence is used so far.</summary>
public sealed class UIPackedReward
{
}
