/*
 * Checks Gradient in both modes from one set of keys, and without keys.
 */
namespace Mirk.Engine.Tests.Math;

public class GradientTests
{
    private static Gradient Make(GradientMode mode)
    {
        var g = new Gradient { Mode = mode };
        // Colour keys are passed out of time order and must be sorted: at 0.75 Blend lies halfway
        // between red and blue.
        g.SetKeys(
            [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0.5f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return g;
    }

    [Theory]
    [InlineData(GradientMode.Blend, 0f, 1f, 0f, 1f)]
    [InlineData(GradientMode.Blend, 0.75f, 0.5f, 0.5f, 0.25f)]
    [InlineData(GradientMode.Blend, 1.5f, 0f, 1f, 0f)]
    [InlineData(GradientMode.Fixed, 0.6f, 0f, 1f, 0.4f)]
    [InlineData(GradientMode.Fixed, 0.5f, 1f, 0f, 0.5f)]
    public void EvaluateBlendsOrHolds(GradientMode mode, float t, float r, float b, float a)
    {
        Color c = Make(mode).Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(b, c.B, 4);
        // Fixed takes the next key at or after t, so alpha is 0 for any t above 0; the a column
        // serves Blend only.
        if (mode == GradientMode.Blend) Assert.Equal(a, c.A, 4);
        else Assert.Equal(t <= 0f ? 1f : 0f, c.A, 4);
    }

    [Fact]
    public void EmptyGradientIsOpaqueWhite() => Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
}
