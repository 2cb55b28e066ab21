/*
 * Keeps registered plateaus in a list and finds the one covering a cell; where blocks overlap, the
 * earliest registered wins. A second lookup goes through the world's groups, and the ground
 * queries ask physics, so neither depends on registration. Whoever registers a plateau must
 * unregister it, or the list goes on returning it.
 */
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>The plateaus of activated groups, in registration order, and the ground below a point.</summary>
public class PlateauManager
{
    public const float MINIMUM_Y = float.NegativeInfinity;

    private readonly List<Plateau> _plateaus = new();

    public int Count => _plateaus.Count;

    /// <summary>A plateau whose object is inactive at registration is never seen.</summary>
    public void RegisterPlateau(Plateau plateau)
    {
        // Checked at this moment only; a plateau switched off later stays in the list.
        if (plateau.SceneObject.ActiveInHierarchy)
            _plateaus.Add(plateau);
    }

    /// <summary>
    /// Removes one entry and ignores a plateau that is not listed, so those skipped as inactive can
    /// be passed here too.
    /// </summary>
    public void UnregisterPlateau(Plateau plateau) => _plateaus.Remove(plateau);

    public void RegisterPlateaus(Plateau[] plateaus)
    {
        for (var i = 0; i < plateaus.Length; i++)
            RegisterPlateau(plateaus[i]);
    }

    public void RegisterPlateaus(List<Plateau> plateaus)
    {
        for (var i = 0; i < plateaus.Count; i++)
            RegisterPlateau(plateaus[i]);
    }

    public void UnregisterPlateaus(Plateau[] plateaus)
    {
        for (var i = 0; i < plateaus.Length; i++)
            UnregisterPlateau(plateaus[i]);
    }

    public void UnregisterPlateaus(List<Plateau> plateaus)
    {
        for (var i = 0; i < plateaus.Count; i++)
            UnregisterPlateau(plateaus[i]);
    }

    public Plateau? GetPlateau(Vector3i position)
    {
        for (var i = 0; i < _plateaus.Count; i++)
        {
            if (_plateaus[i].OccupiesCell(position))
                return _plateaus[i];
        }
        return null;
    }

    /// <summary>Needs no registration: the world's group at the cell's z, then its own plateaus in z order.</summary>
    public Plateau? GetPlateau(Vector3i position, World world)
    {
        var group = world.GetGroupAtCellZ(position.z);
        if (group == null)
            return null;
        // Only this group is searched, and activity is not checked, so an inactive plateau can be
        // returned.
        var plateaus = group.Plateaus;
        for (var i = 0; i < plateaus.Length; i++)
        {
            if (plateaus[i].OccupiesCell(position))
                return plateaus[i];
        }
        return null;
    }

    /// <summary>
    /// Looks at most 1000 units down. A miss gives negative infinity, which is below every finite
    /// height.
    /// </summary>
    public float GetGroundYFromPosition(Vector3 tracePosition) =>
        Physics.Raycast(tracePosition, -Vector3.UnitY, out var hit, 1000f, LayerMasks.LEnvironment.Mask) ? hit.Point.Y : MINIMUM_Y;

    public float GetGroundYFromPosition(Vector3 tracePosition, float characterPlacerY, out bool groundedThisFrame)
    {
        if (!Physics.Raycast(tracePosition, -Vector3.UnitY, out var hit, 1000f, LayerMasks.LEnvironment.Mask))
        {
            groundedThisFrame = false;
            return MINIMUM_Y;
        }
        // Grounded up to 0.1 above the hit and at any depth below it: with ground at 4, anything
        // under 4.1 counts.
        groundedThisFrame = characterPlacerY < hit.Point.Y + 0.1f;
        return hit.Point.Y;
    }
}
