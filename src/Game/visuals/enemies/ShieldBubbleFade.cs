using System.Collections;
using System.Numerics;

/// <summary>
/// A breaking shield bubble: both layers swell along the curve, and the tint fades in two parts (the bubble clears
/// while its glow turns to the damage colour, then the glow fades to nothing). The owner runs it as a routine, or
/// yields it from one, to follow it with what comes after the break.
/// </summary>
internal static class ShieldBubbleFade
{
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly Color Transparent = new(1f, 1f, 1f, 0f);
    private static readonly Color TransparentBlack = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The break, its first frame played at once: over <paramref name="flashTime"/> the bubble goes from white to
    /// clear and the glow from <paramref name="startColor"/> to <paramref name="endColor"/>; then over
    /// <paramref name="fadeTime"/>, starting in the frame the flash ends, the glow goes to clear black. The swell lasts
    /// both times from the start, so it may end a frame or more before the fade.
    /// </summary>
    public static IEnumerator Play(Renderer? bubble, Renderer? glow, PropertyBlock bubbleBlock, PropertyBlock glowBlock, Curve? curve,
        Color startColor, Color endColor, float flashTime, float fadeTime)
    {
        var start = Time.GameTime;
        var swelling = true;
        while (true)
        {
            swelling = swelling && Swell(bubble, glow, curve, start, flashTime + fadeTime);
            var t = KillEffectSteps.Progress(start, flashTime, out var last);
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
        var fadeStart = Time.GameTime;
        while (true)
        {
            var f = KillEffectSteps.Progress(fadeStart, fadeTime, out var end);
            glowBlock.Clear();
            glowBlock.SetColor(TintColorId, Color.Lerp(endColor, TransparentBlack, f));
            glow?.SetPropertyBlock(glowBlock);
            if (end)
                yield break;
            yield return null;
            swelling = swelling && Swell(bubble, glow, curve, start, flashTime + fadeTime);
        }
    }

    // One frame of the swell; false once it has reached its end.
    private static bool Swell(Renderer? bubble, Renderer? glow, Curve? curve, float start, float duration)
    {
        var s = KillEffectSteps.Progress(start, duration, out var done);
        var scale = new Vector3(curve?.Evaluate(s) ?? 1f);
        if (bubble != null)
            bubble.Transform.LocalScale = scale;
        if (glow != null)
            glow.Transform.LocalScale = scale;
        return !done;
    }
}
