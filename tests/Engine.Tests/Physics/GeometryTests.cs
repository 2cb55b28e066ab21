/*
 * Checks the narrow-phase geometry functions one shape pair at a time, without scene objects or
 * colliders. Theory rows carry a shape name, which Shape turns into a WorldShape near the origin,
 * so each expected distance can be worked out by hand from a few sizes. The cases run from
 * raycasts through sweeps and overlaps to penetration, closest points, bounds and segment
 * distance. The tests share only immutable inputs, so they need no order. Changing a size in Shape
 * shifts the expected numbers in many rows at once.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

public class GeometryTests
{
    // A ramp: the unit box tilted about x so that its top rises towards +z.
    private static readonly Quaternion Tilt = Rot.Euler(-30f, 0f, 0f);
    private static readonly Vector3 TiltUp = new(0f, MathF.Cos(MathF.PI / 6f), -0.5f);

    /// <summary>
    /// The vectors given to the boxes are half extents, so "box" spans -1 to 1 on each axis. An
    /// unknown name throws, which makes a mistyped row fail instead of testing the wrong shape.
    /// </summary>
    private static WorldShape Shape(string name) => name switch
    {
        "box" => WorldShape.AxisBox(Vector3.Zero, Vector3.One),
        "ramp" => WorldShape.Box(Vector3.Zero, Vector3.One, Tilt),
        "yawed" => WorldShape.Box(new Vector3(2.3f, 0f, 0f), Vector3.One, Rot.Euler(0f, 45f, 0f)),
        "yawedFar" => WorldShape.Box(new Vector3(2.5f, 0f, 0f), Vector3.One, Rot.Euler(0f, 45f, 0f)),
        "sphere" => WorldShape.Sphere(Vector3.Zero, 1f),
        "capsule" => WorldShape.Capsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f),
        "lying" => WorldShape.Capsule(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), 0.5f),
        _ => throw new ArgumentException(name),
    };

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Columns are shape, origin, direction, maximum length, expected distance, expected normal. On
    /// the ramp the top plane is 1 from the centre along its normal, so straight above the centre
    /// it lies at 1 / cos 30° = 1.1547, and the ray from y = 5 travels 3.8453. The row starting at
    /// y = 1 sits on the face and must still hit, at distance 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> RayHits => new()
    {
        { "box", new Vector3(0f, 5f, 0f), Vec.Down, 100f, 4f, Vec.Up },
        { "box", new Vector3(0.5f, 0.2f, -5f), Vec.Forward, 100f, 4f, Vec.Back },
        { "box", new Vector3(5f, 0f, 0.3f), Vec.Left, 100f, 4f, Vec.Right },
        { "box", new Vector3(0f, 1f, 0f), Vec.Down, 100f, 0f, Vec.Up },
        { "ramp", new Vector3(0f, 5f, 0f), Vec.Down, 100f, 5f - 1f / MathF.Cos(MathF.PI / 6f), TiltUp },
        { "sphere", new Vector3(-5f, 0f, 0f), Vec.Right, 100f, 4f, Vec.Left },
        { "capsule", new Vector3(-5f, 0.5f, 0f), Vec.Right, 100f, 4.5f, Vec.Left },
        { "capsule", new Vector3(0f, 5f, 0f), Vec.Down, 100f, 3.5f, Vec.Up },
        { "lying", new Vector3(2f, 0f, 5f), Vec.Back, 100f, 4.5f, Vec.Forward },
        { "lying", new Vector3(6f, 0f, 0f), Vec.Left, 100f, 3.5f, Vec.Right },
    };

    [Theory]
    [MemberData(nameof(RayHits))]
    public void RaycastHitsWithExactFaceOrRadialNormals(string shape, Vector3 origin, Vector3 dir, float max, float distance, Vector3 normal)
    {
        Assert.True(Geometry.Raycast(Shape(shape), origin, dir, max, out float t, out Vector3 n));
        Assert.Equal(distance, t, 4);
        Near(normal, n);
    }

    [Fact]
    public void AxisBoxFaceNormalsAreExact()
    {
        // The ray meets the face off centre, and the normal is compared without the tolerance of
        // Near, so a result carrying rounding error fails here.
        Assert.True(Geometry.Raycast(Shape("box"), new Vector3(0.3f, 7f, 0.2f), Vec.Down, 100f, out _, out Vector3 n));
        Assert.Equal(Vec.Up, n);
    }

    /// <summary>
    /// Two kinds of miss are mixed: rays that never reach the shape, such as 3.9 of length against
    /// a face 4 away, and rays that start inside it. The capsule row at y = 1.2 starts in the
    /// rounded cap, 0.2 beyond the core's end and within the 0.5 radius.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> RayMisses => new()
    {
        { "box", new Vector3(0f, 0.5f, 0f), Vec.Down, 100f },
        { "box", new Vector3(0f, 5f, 0f), Vec.Down, 3.9f },
        { "box", new Vector3(3f, 5f, 0f), Vec.Down, 100f },
        { "box", new Vector3(0f, 5f, 0f), Vec.Up, 100f },
        { "sphere", new Vector3(0.5f, 0f, 0f), Vec.Right, 100f },
        { "capsule", new Vector3(0f, 1.2f, 0f), Vec.Down, 100f },
        { "capsule", new Vector3(-5f, 0f, 0.6f), Vec.Right, 100f },
        { "ramp", new Vector3(0f, 0f, 0f), Vec.Up, 100f },
    };

    [Theory]
    [MemberData(nameof(RayMisses))]
    public void RaycastMissesAndIgnoresShapesItStartsIn(string shape, Vector3 origin, Vector3 dir, float max) =>
        Assert.False(Geometry.Raycast(Shape(shape), origin, dir, max, out _, out _));

    /// <summary>
    /// Columns are shape, core ends a and b, radius, direction, distance, normal. In the edge row
    /// the sphere falls 0.3 outside the box edge at x = 1, y = 1. It touches when its centre is
    /// sqrt(0.25 - 0.09) = 0.4 above the edge, so it travels 5 - 1.4 = 3.6, and the normal is (0.3,
    /// 0.4) / 0.5 = (0.6, 0.8).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3, float, Vector3> SweepHits => new()
    {
        // sphere casts (a = b)
        { "box", new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 0f), 0.5f, Vec.Down, 3.5f, Vec.Up },
        { "box", new Vector3(1.3f, 5f, 0f), new Vector3(1.3f, 5f, 0f), 0.5f, Vec.Down, 3.6f, new Vector3(0.6f, 0.8f, 0f) },
        { "sphere", new Vector3(-5f, 0f, 0f), new Vector3(-5f, 0f, 0f), 0.5f, Vec.Right, 3.5f, Vec.Left },
        { "capsule", new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 0f), 0.5f, Vec.Down, 3f, Vec.Up },
        { "ramp", new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 0f), 0.5f, Vec.Down, 5f - 1.5f / MathF.Cos(MathF.PI / 6f), TiltUp },
        // capsule casts
        { "box", new Vector3(0f, 0.5f, -5f), new Vector3(0f, 1.5f, -5f), 0.5f, Vec.Forward, 3.5f, Vec.Back },
        { "box", new Vector3(-5f, -0.5f, 0f), new Vector3(-5f, 0.5f, 0f), 0.5f, Vec.Right, 3.5f, Vec.Left },
        { "lying", new Vector3(0f, 3f, 0f), new Vector3(0f, 5f, 0f), 0.5f, Vec.Down, 2f, Vec.Up },
    };

    [Theory]
    [MemberData(nameof(SweepHits))]
    public void SweepFindsFirstContact(string shape, Vector3 a, Vector3 b, float radius, Vector3 dir, float distance, Vector3 normal)
    {
        Assert.True(Geometry.Sweep(a, b, radius, dir, 100f, Shape(shape), false, out float t, out Vector3 p, out Vector3 n));
        Assert.Equal(distance, t, 3);
        Near(normal, n, 1e-3f);
        // The contact point lies on the obstacle, one radius from the swept core along the normal.
        Assert.True(Geometry.ContainsPoint(Shape(shape), p - n * 1e-3f));
    }

    [Fact]
    public void SweepFaceNormalOnAxisBoxIsExact()
    {
        Assert.True(Geometry.Sweep(new Vector3(0.2f, 0.5f, -6f), new Vector3(0.2f, 1.5f, -6f), 0.5f, Vec.Forward, 100f, Shape("box"), false,
            out _, out _, out Vector3 n));
        Assert.Equal(Vec.Back, n);
    }

    /// <summary>
    /// A sphere of radius 0.5 at y = 1.2 already overlaps the top face at y = 1. That contact is
    /// reported only when startContacts is set and the motion goes into the box; moving up and away
    /// gives no hit, so a body can leave a surface it touches.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f, 0f, -1f, false, false)]
    [InlineData(0f, 1.2f, 0f, -1f, true, true)]
    [InlineData(0f, 1.2f, 0f, 1f, true, false)]
    [InlineData(0f, 5f, 0f, 1f, false, false)]
    [InlineData(3f, 5f, 0f, -1f, false, false)]
    public void SweepStartOverlapsAndMisses(float x, float y, float z, float dirY, bool startContacts, bool expected)
    {
        var c = new Vector3(x, y, z);
        Assert.Equal(expected, Geometry.Sweep(c, c, 0.5f, new Vector3(0f, dirY, 0f), 10f, Shape("box"), startContacts, out float t, out _, out _));
        if (expected) Assert.Equal(0f, t);
    }

    /// <summary>
    /// Rows come in pairs just inside and just outside contact. A box yawed by 45° reaches sqrt(2)
    /// = 1.414 along x, so centred at 2.3 its corner is at 0.886, inside the unit box, while at 2.5
    /// it is at 1.086 and clear. Both boxes' bounds say the same here.
    /// </summary>
    [Theory]
    [InlineData("box", "s:0,1.4,0,0.5", true)]
    [InlineData("box", "s:0,1.6,0,0.5", false)]
    [InlineData("box", "s:1.3,1.3,0,0.5", true)]
    [InlineData("box", "s:1.4,1.4,0,0.5", false)]
    [InlineData("ramp", "s:0,1.6,0,0.5", true)]
    [InlineData("ramp", "s:0,1.8,0,0.5", false)]
    [InlineData("capsule", "s:0.9,1,0,0.5", true)]
    [InlineData("capsule", "s:0.9,2,0,0.5", false)]
    [InlineData("lying", "s:0,0.9,2.3,0.5", false)]
    [InlineData("lying", "s:0,0.9,0,0.5", true)]
    [InlineData("box", "yawed", true)]
    [InlineData("box", "yawedFar", false)]
    [InlineData("sphere", "s:0,1.49,0,0.5", true)]
    [InlineData("sphere", "s:0,1.51,0,0.5", false)]
    public void Overlaps(string a, string b, bool expected)
    {
        WorldShape x = Shape(a);
        WorldShape y = b.StartsWith("s:") ? ParseSphere(b) : Shape(b);
        // Both argument orders are checked because a pair of different shape kinds must give the
        // same answer either way round.
        Assert.Equal(expected, Geometry.Overlap(x, y));
        Assert.Equal(expected, Geometry.Overlap(y, x));
    }

    private static WorldShape ParseSphere(string text)
    {
        // Skips the "s:" prefix and reads x, y, z and radius. The invariant culture keeps "1.4"
        // readable on machines whose decimal separator is a comma.
        float[] v = Array.ConvertAll(text[2..].Split(','), s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture));
        return WorldShape.Sphere(new Vector3(v[0], v[1], v[2]), v[3]);
    }

    /// <summary>
    /// The direction moves the first shape out of the second. With the centre inside the box, the
    /// depth is the way to the nearest face plus the radius: at y = 0.8 that is 0.2 + 0.5 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.3f, 0f, 0f, 1f, 0f, 0.2f)]
    [InlineData(0f, 0.8f, 0f, 0f, 1f, 0f, 0.7f)]
    [InlineData(-0.9f, 0f, 0.1f, -1f, 0f, 0f, 0.6f)]
    public void PenetrationPushesOutAlongShortestSeparation(float x, float y, float z, float nx, float ny, float nz, float depth)
    {
        var c = new Vector3(x, y, z);
        Assert.True(Geometry.Penetration(WorldShape.Sphere(c, 0.5f), Shape("box"), out Vector3 d, out float amount, out _));
        Near(new Vector3(nx, ny, nz), d);
        Assert.Equal(depth, amount, 4);
    }

    [Fact]
    public void BoxBoxPenetrationUsesFaceAxis()
    {
        // The upper box's underside is at 0.9, so the overlap is 0.1 along y against 1.2 along x
        // and 1.5 along z; the smallest one decides the axis.
        WorldShape upper = WorldShape.AxisBox(new Vector3(0.3f, 1.9f, 0f), new Vector3(0.5f, 1f, 0.5f));
        Assert.True(Geometry.Penetration(upper, Shape("box"), out Vector3 d, out float depth, out _));
        Near(Vec.Up, d);
        Assert.Equal(0.1f, depth, 4);
    }

    [Fact]
    public void ClosestPointAndBounds()
    {
        // An outside point is clamped to the box, while a point inside comes back unchanged and is
        // not pushed to the surface.
        Near(new Vector3(1f, 1f, 0.5f), Geometry.ClosestPoint(Shape("box"), new Vector3(3f, 4f, 0.5f)));
        Near(new Vector3(0.2f, 0.1f, 0f), Geometry.ClosestPoint(Shape("box"), new Vector3(0.2f, 0.1f, 0f)));
        Near(new Vector3(0f, 1.5f, 0f), Geometry.ClosestPoint(Shape("capsule"), new Vector3(0f, 9f, 0f)));
        Bounds yawed = Shape("yawed").Bounds;
        Assert.Equal(MathF.Sqrt(2f), yawed.Extents.X, 4);
        Assert.Equal(1f, yawed.Extents.Y, 4);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), Shape("lying").Bounds.Extents);
    }

    [Theory]
    [InlineData(-3f, 2f, 0f, 3f, 2f, 0f, 1f)]
    [InlineData(-3f, 1.5f, 0.5f, -3f, 3f, 0.5f, 2.0615528f)]
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(-2f, 3f, 0f, 2f, 0f, 0f, 0f)]
    [InlineData(2f, 2f, 2f, 3f, 3f, 3f, 1.7320508f)]
    public void SegmentBoxDistance(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // The result is a squared distance, hence the root below. In the second row the segment's
        // start is nearest, 2 away in x and 0.5 in y, giving sqrt(4.25) = 2.0616; a segment that
        // enters the box gives 0.
        float sq = Geometry.SegmentAabb(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.One, out _, out _);
        Assert.Equal(expected, MathF.Sqrt(sq), 4);
    }
}
