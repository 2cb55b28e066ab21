/*
 * Checks two static helpers of NPCHelperTemplate with plain vectors and no scene: MarkerAngle must
 * aim an upward-pointing shape along an offset from the middle, and StandOff must move a point
 * back towards the middle.
 */
using System.Numerics;

namespace Mirk.Game.Tests.tutorial.helper;

/// <summary>Where the helper's marker stands and how it turns, for widgets all round the screen's middle.</summary>
public class NPCHelperMarkerTests
{
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 1f, 0f },
        { 1f, 0f, -90f },
        { 0f, -1f, -180f },
        { -1f, 0f, 90f },
        { 1f, 1f, -45f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_marker_turns_its_pointer_towards_the_widget_and_stands_off_it_towards_the_middle(float x, float y, float degrees)
    {
        var d = new Vector2(x, y);
        Assert.Equal(degrees, NPCHelperTemplate.MarkerAngle(d), 3);
        // Recomputes the aim independently of the expected number: +Y turned by -45 degrees about
        // Z becomes (0.71, 0.71), which is the direction of (1, 1).
        var pointer = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
        Assert.True(Vector2.Dot(new Vector2(pointer.X, pointer.Y), Vector2.Normalize(d)) > 0.999f);

        // Unequal factors put the (1, 1) widget at (400, 300), off the line of d, so only
        // distance, a smaller radius and unchanged depth are checked.
        var widget = new Vector3(400f * x, 300f * y, 5f);
        var stand = NPCHelperTemplate.StandOff(widget, d, 100f);
        Assert.Equal(100f, (widget - stand).Length(), 3);
        Assert.True((new Vector2(stand.X, stand.Y)).Length() < (new Vector2(widget.X, widget.Y)).Length());
        Assert.Equal(5f, stand.Z);
    }

    [Fact]
    public void A_widget_in_the_very_middle_is_marked_where_it_is()
    {
        Assert.Equal(new Vector3(0f, 0f, 1f), NPCHelperTemplate.StandOff(new Vector3(0f, 0f, 1f), Vector2.Zero, 100f));
    }
}
