using System.Collections;
using System.Numerics;

/// <summary>
/// A breaking shield bubble: the swell both layers take from the curve, and the two-part tint fade (the bubble clears
/// while its glow turns to the damage colour, then the glow fades to nothing).
/// </summary>
internal static class ShieldBubbleFade
{
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly Color Transparent = new(1f, 1f, 1f, 0f);
    private static readonly Color TransparentBlack = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Over <paramref name="flashTime"/> the bubble goes from white to clear and the glow from
    /// <paramref name="startColor"/> to <paramref name="endColor"/>; then over <paramref name="fadeTime"/>, starting in
    /// the same frame, the glow goes to clear black.
    /// </summary>
    public static IEnumerator DoTint(Renderer? bubble, Renderer? glow, PropertyBlock bubbleBlock, PropertyBlock glowBlock,
        Color startColor, Color endColor, float flashTime, float fadeTime)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, flashTime, out var last);
            bubbleBlock.Clear();
            glowBlock.Clear();
            bubbleBlock.SetColor(TintColorId, Color.Lerp(Color.White, Transparent, t));
            glowBlock.SetColor(TintColorId, Color.Lerp(startColor, endColor, t));
            bubble?.SetPropertyBlock(bubbleBlock);
            glow?.SetPropertyBlock(glowBlock);
            if (last)
                break;
            yield return null;
        }
        t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, fadeTime, out var last);
            glowBlock.Clear();
            glowBlock.SetColor(TintColorId, Color.Lerp(endColor, TransparentBlack, t));
            glow?.SetPropertyBlock(glowBlock);
            if (last)
                break;
            yield return null;
        }
    }

    public static IEnumerator DoScale(Renderer? bubble, Renderer? glow, Curve? curve, float duration)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, duration, out var last);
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
