// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A part of a cliff piece that follows the length of the slot it is placed in: stretched along the run from one
/// cell to the slot's span, or moved to the slot's far end. Railing pieces serve bridges of any length with it.
/// </summary>
public class CliffSpanStretch : Behaviour
{
    [Serialized] private bool _moveToEnd;

    public void Fit(int cellSpanZ)
    {
        if (_moveToEnd)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, cellSpanZ * 5f);
            return;
        }
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, s.Y, cellSpanZ);
    }
}
