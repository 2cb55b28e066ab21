/*
 * Checks the rotation and matrix helpers of Rot, mostly by turning known vectors and comparing
 * where they land, since different angles or quaternions can stand for the same rotation. The
 * cases fix the conventions callers depend on: angles in degrees, the order z, x, y, +z as
 * forward, and depth from 0 to 1 after projection.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Math;

public class RotTests
{
    /// <summary>
    /// A NaN in the result makes the comparison false, so it fails the test and does not slip
    /// through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // +y turns +z towards +x.
        { new Vector3(0f, 90f, 0f), Vec.Forward, Vec.Right },
        { new Vector3(0f, 90f, 0f), Vec.Right, Vec.Back },
        // +x tips +z downwards; +z turns +x towards +y.
        { new Vector3(90f, 0f, 0f), Vec.Forward, Vec.Down },
        { new Vector3(0f, 0f, 90f), Vec.Right, Vec.Up },
        // z first (Right → Up), then x (Up → Forward), then y (Forward → Right).
        { new Vector3(90f, 90f, 90f), Vec.Right, Vec.Right },
        { new Vector3(90f, 90f, 90f), Vec.Up, Vec.Forward },
        { new Vector3(30f, 0f, 90f), Vec.Right, Rot.Rotate(Rot.Euler(30f, 0f, 0f), Vec.Up) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerRotatesInTheEngineFrame(Vector3 euler, Vector3 v, Vector3 expected) =>
        Near(expected, Rot.Rotate(Rot.Euler(euler), v));

    [Fact]
    public void EulerIsZThenXThenY()
    {
        // In a quaternion product the right factor acts first, so this turns about z, then x, then
        // y.
        Quaternion composed = Rot.Euler(0f, 40f, 0f) * Rot.Euler(25f, 0f, 0f) * Rot.Euler(0f, 0f, 70f);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        Near(Rot.Rotate(composed, v), Rot.Rotate(Rot.Euler(25f, 40f, 70f), v));
        Near(Rot.Rotate(Rot.AngleAxis(90f, Vec.Up), Vec.Forward), Vec.Right);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(80f, 270f, 180f)]
    public void ToEulerRoundTrips(float x, float y, float z)
    {
        Quaternion q = Rot.Euler(x, y, z);
        Vector3 e = Rot.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        // Compares the rotations, not the angles, because other angles may describe the same turn.
        Assert.True(Rot.Angle(q, Rot.Euler(e)) < 0.05f, $"{e}");
    }

    [Fact]
    public void ToEulerAtGimbalLockStillRoundTrips()
    {
        // With x at 90 the y and z turns share one axis, so 30 and 20 cannot be recovered
        // separately; only the combined rotation has to match.
        Quaternion q = Rot.Euler(90f, 30f, 20f);
        Assert.True(Rot.Angle(q, Rot.Euler(Rot.ToEuler(q))) < 0.1f);
    }

    [Fact]
    public void ToEulerSnapsJustUnder360WhereTheTransformKeepsIt()
    {
        // Both read the same decomposition; only the wrap differs, and the transform's must stay as it is.
        Quaternion q = Rot.Euler(0f, 359.9999f, 0f);
        // An angle this close to 360 reads as 0 here, while TransformMath leaves it as it is.
        Assert.Equal(0f, Rot.ToEuler(q).Y);
        Assert.Equal(359.9999f, TransformMath.ToEuler(q).Y, 1e-3f);
        Quaternion plain = Rot.Euler(30f, 200f, 10f);
        Near(Rot.ToEuler(plain), TransformMath.ToEuler(plain), 1e-6f);
    }

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vec.Right, Vec.Up },
        { new Vector3(1f, 1f, 1f), Vec.Up },
        { Vec.Back, Vec.Up },
        { Vec.Up, Vec.Up },
        { new Vector3(0f, -3f, 1f), Vec.Forward },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationFacesForward(Vector3 forward, Vector3 up)
    {
        // The directions need not be unit length, and one case has forward equal to up.
        Quaternion q = Rot.LookRotation(forward, up);
        Near(Vec.Normalized(forward), Rot.Rotate(q, Vec.Forward));
        Vector3 upAfter = Rot.Rotate(q, Vec.Up);
        // When the two directions are almost parallel, up says nothing about the roll, so only the
        // facing is checked.
        if (MathF.Abs(Vector3.Dot(Vec.Normalized(forward), Vec.Normalized(up))) < 0.99f)
            Assert.True(Vector3.Dot(upAfter, up) > 0f);
    }

    [Fact]
    public void LookRotationOfZeroIsIdentity()
    {
        // A zero vector has no direction to normalise; the result is identity and not NaN.
        Assert.Equal(Quaternion.Identity, Rot.LookRotation(Vector3.Zero, Vec.Up));
        Near(Vec.Up, Rot.Rotate(Rot.LookRotation(Vec.Right, Vec.Up), Vec.Up));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0.3f, -0.5f, 2f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f)]
    public void FromToTakesOneDirectionToTheOther(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        // Both sides are normalised because the inputs differ in length and rotating keeps a's
        // length. Opposite directions are covered as well, where the cross product is zero and
        // gives no axis.
        Near(Vec.Normalized(b), Vec.Normalized(Rot.Rotate(Rot.FromTo(a, b), a)));
    }

    [Fact]
    public void AngleSlerpLerpRotateTowardsInverse()
    {
        Quaternion a = Quaternion.Identity, b = Rot.Euler(0f, 90f, 0f);
        Assert.Equal(90f, Rot.Angle(a, b), 2);
        Assert.Equal(45f, Rot.Angle(a, Rot.Slerp(a, b, 0.5f)), 2);
        // t is clamped to 1, so 3 ends at b and not beyond it.
        Assert.Equal(90f, Rot.Angle(a, Rot.Slerp(a, b, 3f)), 2);
        // A plain blend of these two at 0.3 would have length about 0.94, so Lerp must normalise
        // its result.
        Assert.Equal(1f, Rot.Lerp(a, b, 0.3f).Length(), 5);
        Assert.Equal(30f, Rot.Angle(a, Rot.RotateTowards(a, b, 30f)), 2);
        // A step larger than the 90 degrees left returns the target exactly.
        Assert.Equal(b, Rot.RotateTowards(a, b, 200f));
        Near(Vec.Forward, Rot.Rotate(Rot.Inverse(b), Vec.Right));
        // A quaternion and its negative are the same rotation, so the angle between them must be
        // 0.
        Assert.Equal(0f, Rot.Angle(b, new Quaternion(-b.X, -b.Y, -b.Z, -b.W)));
    }

    [Fact]
    public void MatrixHelpers()
    {
        Matrix4x4 m = Rot.TRS(new Vector3(1f, 2f, 3f), Rot.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        // Scale, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0),
        // then (3, 2, 3). MultiplyVector below leaves out the translation and stops at (2, 0, 0).
        Near(new Vector3(3f, 2f, 3f), Rot.MultiplyPoint3x4(m, Vec.Forward));
        Near(new Vector3(3f, 2f, 3f), Rot.MultiplyPoint(m, Vec.Forward));
        Near(new Vector3(2f, 0f, 0f), Rot.MultiplyVector(m, Vec.Forward));
        Near(Vec.Forward, Rot.MultiplyPoint3x4(Rot.Inverse(m), new Vector3(3f, 2f, 3f)));
        // A matrix without an inverse gives the all-zero matrix.
        Assert.Equal(default, Rot.Inverse(new Matrix4x4()));

        Matrix4x4 p = Rot.Perspective(60f, 1f, 1f, 100f);
        Vector3 near = Rot.MultiplyPoint(p, new Vector3(0f, 0f, 1f));
        Vector3 far = Rot.MultiplyPoint(p, new Vector3(0f, 0f, 100f));
        // After the divide by w, the near plane at z = 1 lands on depth 0 and the far plane at 100
        // on depth 1.
        Assert.Equal(0f, near.Z, 4);
        Assert.Equal(1f, far.Z, 4);
        Vector3 o = Rot.MultiplyPoint(Rot.Ortho(-2f, 2f, -1f, 1f, 0f, 10f), new Vector3(2f, 1f, 5f));
        // The right and top edges map to 1, and z = 5 of 0 to 10 to depth 0.5.
        Near(new Vector3(1f, 1f, 0.5f), o);
    }
}
