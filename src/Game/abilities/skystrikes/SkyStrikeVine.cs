using System.Numerics;

namespace Abilities;

/// <summary>A strike kind that shows nothing; it is handed back at once so that its pool does not grow.</summary>
public class SkyStrikeVine : SkyStrikeFXBase
{
    public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable) => onFinished(this);
}
