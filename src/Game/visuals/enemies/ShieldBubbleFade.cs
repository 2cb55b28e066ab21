using System.Collections;
using System.Numerics;

/// <summary>The swell of a breaking shield bubble: both layers take the curve's uniform scale over the fade.</summary>
internal static class ShieldBubbleFade
{
    public static IEnumerator DoScale(Renderer? bubble, Renderer? glow, Curve? curve, float duration)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var elapsed = Time.GameTime - t0;
            var last = elapsed >= duration;
            var t = last ? 1f : elapsed / duration;
            var scale = new Vector3(curve?.Evaluate(t) ?? 1f);
            if (bubble != null)
                bubble.Transform.LocalScale = scale;
            if (glow != null)
                glow.Transform.LocalScale = scale;
            if (last)
                yield break;
            yield return null;
        }
    }
}
