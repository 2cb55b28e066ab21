/*
 * Feeds strokes to Gestures through its start, move and stop handlers and checks which shape it
 * reports. The first class injects tiny hand-made distance maps, so the score of a stroke can be
 * worked out by hand; the second uses the shapes of the main scene and also checks the message
 * shown. A stroke is fitted to its bounding box and read against the map of each shape, and the
 * lowest mean distance wins. The NONE shape takes part like the others, and nothing is raised when
 * it wins.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Input;

public class GesturesTests : GameEngineTest
{
    // A 4×4 map: 0 on the border ring, 1 inside, so a stroke along the bounding box's edge scores 0.
    private static Texture Map(Func<int, int, float> distance)
    {
        var map = new Texture(4, 4);
        for (var y = 0; y < 4; y++)
        {
            // The distance goes into the red channel; the other channels are constant and carry no
            // information.
            for (var x = 0; x < 4; x++)
                map.SetPixel(x, y, new Color(distance(x, y), 0f, 0f, 1f));
        }
        return map;
    }

    /// <summary>
    /// The shapes sit in a private field, so they are set by reflection and must be in place before
    /// the first stroke. Renaming that field makes GetField return null, and the tests then fail
    /// here at run time, not at compile time.
    /// </summary>
    private static Gestures Make(params GestureShape[] shapes)
    {
        var o = new SceneObject("Gestures");
        var gestures = o.AddComponent<Gestures>();
        typeof(Gestures).GetField("_gestures", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(gestures, shapes);
        return gestures;
    }

    /// <summary>
    /// Needs at least one point. The first is sent as start and as move, the last as move and as
    /// stop. No frame runs afterwards, so the result has to be raised within these calls.
    /// </summary>
    private static void Stroke(Gestures gestures, params Vector2[] points)
    {
        gestures.Handle_OnSwipeStart(points[0]);
        foreach (var p in points)
            gestures.Handle_OnSwipeMove(p);
        gestures.Handle_OnSwipeStop(points[^1]);
    }

    [Fact]
    public void The_shape_with_the_lowest_mean_distance_wins_and_a_flat_stroke_or_none_raises_nothing()
    {
        static float Ring(int x, int y) => x is 0 or 3 || y is 0 or 3 ? 0f : 1f;
        // The flat 0.5 of NONE acts as a threshold that a shape must beat. A stroke along the edge
        // of the box scores 0 for SQUARE and 1 for CIRCLE, so SQUARE wins.
        var gestures = Make(
            new GestureShape { name = GestureType.NONE, distanceMap = Map((_, _) => 0.5f) },
            new GestureShape { name = GestureType.SQUARE, distanceMap = Map(Ring) },
            new GestureShape { name = GestureType.CIRCLE, distanceMap = Map((x, y) => 1f - Ring(x, y)) });
        var seen = new List<GestureType>();
        gestures.OnGestureRecognized += seen.Add;

        Stroke(gestures, new(0, 0), new(10, 0), new(10, 10), new(0, 10), new(0, 0));
        Assert.Equal(new[] { GestureType.SQUARE }, seen);

        // Only the middle of the box: the circle's map is 0 there.
        Stroke(gestures, new(0, 0), new(4, 4), new(5, 5), new(6, 6), new(10, 10), new(4, 6), new(6, 4));
        // Counting each listed point once, two of the seven lie on corners and five inside. CIRCLE
        // scores 2/7, about 0.29, and SQUARE 5/7, about 0.71, so CIRCLE is the one below 0.5.
        Assert.Equal(new[] { GestureType.SQUARE, GestureType.CIRCLE }, seen);

        // A vertical line has a bounding box of zero width, which cannot be scaled to a map, so
        // nothing is raised.
        Stroke(gestures, new(0, 0), new(0, 10));
        Assert.Equal(2, seen.Count);

        // Both maps give 0 everywhere. SQUARE, listed second, does not beat an equal NONE.
        var none = Make(new GestureShape { name = GestureType.NONE, distanceMap = Map((_, _) => 0f) },
            new GestureShape { name = GestureType.SQUARE, distanceMap = Map((_, _) => 0f) });
        none.OnGestureRecognized += seen.Add;
        Stroke(none, new(0, 0), new(10, 10));
        Assert.Equal(2, seen.Count);
    }
}

/// <summary>The main scene's recogniser, fed strokes from outside during a run; the pointer's own holds do not reach it.</summary>
public class GesturesInMainSceneTests : MainSceneTest
{
    /// <summary>
    /// Puts ten points on each edge and leaves out its end, because the next edge starts there; the
    /// final corner is added last. The square's four edges thus give 41 points without doubled
    /// corners.
    /// </summary>
    private static Vector2[] Path(params Vector2[] corners)
    {
        var points = new List<Vector2>();
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            for (var s = 0; s < 10; s++)
                points.Add(Vector2.Lerp(corners[i], corners[i + 1], s / 10f));
        }
        points.Add(corners[^1]);
        return points.ToArray();
    }

    private static Vector2[] Circle()
    {
        // Forty steps make a full turn, and point 41 repeats the first to close the circle. With
        // centre 640, 360 and radius 150 it fills the same box as the square, 490 to 790 by 210 to
        // 510.
        var points = new Vector2[41];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / 40f;
            points[i] = new Vector2(640f + 150f * MathF.Cos(a), 360f + 150f * MathF.Sin(a));
        }
        return points;
    }

    public static TheoryData<string, GestureType?> Strokes => new()
    {
        { "circle", GestureType.CIRCLE },
        { "triangle", GestureType.TRIANGLE },
        { "square", GestureType.SQUARE },
        { "diagonal swipe", null },
        { "straight swipe", null },
    };

    private static Vector2[] Stroke(string name) => name switch
    {
        "circle" => Circle(),
        "triangle" => Path(new(490, 210), new(790, 210), new(640, 510), new(490, 210)),
        "square" => Path(new(490, 210), new(790, 210), new(790, 510), new(490, 510), new(490, 210)),
        "diagonal swipe" => Path(new(490, 210), new(790, 510)),
        _ => Path(new(640, 210), new(640, 510)),
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_fed_to_the_scene_s_recogniser_in_a_run_is_recognised_by_its_shape_and_shown(string stroke, GestureType? expected)
    {
        EnterRun();
        var gestures = SceneObject.Find("Game")!.GetComponent<Gestures>()!;
        Assert.Equal(4, gestures.Detectors.Count);
        var seen = new List<GestureType>();
        gestures.OnGestureRecognized += seen.Add;

        var points = Stroke(stroke);
        // The pointer's held stroke goes to the touch recogniser only.
        Host.Input.Press(0, points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            // Declared inside the loop so that each callback keeps its own point and flag. The
            // loop variable i is shared by all the callbacks and would have its final value by the
            // time they run.
            var p = points[i];
            var last = i == points.Length - 1;
            Host.Input.At(i, s =>
            {
                s.Move(0, p);
                if (last)
                    s.Release(0);
            });
        }
        // Runs a few frames beyond the last scheduled move, so the release has been handled before
        // the list is checked for being empty.
        Host.RunFrames(points.Length + 3);
        Assert.Empty(seen);

        gestures.Handle_OnSwipeStart(points[0]);
        for (var i = 1; i < points.Length; i++)
            gestures.Handle_OnSwipeMove(points[i]);
        gestures.Handle_OnSwipeStop(points[^1]);
        Host.RunFrames(1);

        if (expected == null)
        {
            Assert.Empty(seen);
            Assert.Null(MessageQueue.Instance!.CurrentMessage);
            return;
        }
        Assert.Equal(new[] { expected.Value }, seen);
        // Compares only the start of the message, as the text after the bracket is not fixed here.
        Assert.StartsWith("Gesture: " + expected + " (", MessageQueue.Instance!.CurrentMessage!.Message);
    }
}
