using System.Numerics;

/// <summary>The sliceables marked to be hit, each with its relative lane and damage source.</summary>
public sealed class HitList
{
    private readonly List<Entry> _entries = new(16);
    private readonly List<Entry> _landing = new(16);

    public event Action? OnTriggerHits;

    public event Action<HitInfo>? OnHit;

    public bool Empty => _entries.Count == 0;

    public int Count => _entries.Count;

    /// <summary>Adds an entry, or replaces the entry of the same sliceable or of one of the same damageable.</summary>
    public void AddIfNotAdded(LaneSliceable sliceable, int relativeLane, DamageSource source)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Sliceable, sliceable) || Connected(_entries[i].Sliceable, sliceable))
            {
                _entries[i] = new Entry(sliceable, relativeLane, source);
                return;
            }
        }
        _entries.Add(new Entry(sliceable, relativeLane, source));
    }

    public bool Contains(LaneSliceable sliceable)
    {
        foreach (var entry in _entries)
        {
            if (ReferenceEquals(entry.Sliceable, sliceable))
                return true;
        }
        return false;
    }

    public bool ContainsDamageable(Damageable damageable)
    {
        foreach (var entry in _entries)
        {
            if (ReferenceEquals(entry.Sliceable.Damageable, damageable))
                return true;
        }
        return false;
    }

    /// <summary>Drops every pending hit on the damageable (a killed or finished object).</summary>
    public void RemoveDamageable(Damageable damageable)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_entries[i].Sliceable.Damageable, damageable))
                _entries.RemoveAt(i);
        }
    }

    public bool HasAddedConnectedSliceable(LaneSliceable sliceable)
    {
        foreach (var entry in _entries)
        {
            if (Connected(entry.Sliceable, sliceable))
                return true;
        }
        return false;
    }

    public void ClearList() => _entries.Clear();

    /// <summary>Some marked sliceable is closer than its radius plus the character's radius.</summary>
    public bool IsSliceablesInRange(Vector3 center, float characterRadius)
    {
        foreach (var entry in _entries)
        {
            if (InRange(entry.Sliceable, center, characterRadius))
                return true;
        }
        return false;
    }

    /// <summary>Lands every marked hit, then clears the list.</summary>
    public void TriggerHits()
    {
        OnTriggerHits?.Invoke();
        Land(default, float.PositiveInfinity);
    }

    /// <summary>Lands the marked hits within reach of the centre only, then clears the whole list.</summary>
    public void TriggerHitsWithinRange(Vector3 center, float characterRadius)
    {
        OnTriggerHits?.Invoke();
        Land(center, characterRadius);
    }

    private void Land(Vector3 center, float characterRadius)
    {
        // Landing hits may kill and release enemies, so the marked entries are copied out first.
        _landing.Clear();
        _landing.AddRange(_entries);
        _entries.Clear();
        var mechanics = Character.Mechanics;
        var damage = Character.GetDamageTypeFromMechanics(mechanics);
        var hero = Character.InstanceOrNull;
        foreach (var entry in _landing)
        {
            if (!float.IsPositiveInfinity(characterRadius) && !InRange(entry.Sliceable, center, characterRadius))
                continue;
            if (hero != null && hero.Motion != null)
            {
                var distance = Vector3.Distance(hero.Motion.WorldBodyCenterPosition, entry.Sliceable.WorldPosition);
                if (distance > 10f)
                    EngineLog.LogError("BUG: Attempting to trigger hit on sliceable too far away! " + distance.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            entry.Sliceable.Slice(damage, entry.RelativeLane, entry.Source, mechanics);
            OnHit?.Invoke(new HitInfo(entry.Sliceable, entry.RelativeLane, entry.Source, damage));
        }
        _landing.Clear();
    }

    private static bool InRange(LaneSliceable sliceable, Vector3 center, float characterRadius) =>
        Vector3.Distance(sliceable.WorldPosition, center) < sliceable.Radius + characterRadius;

    private static bool Connected(LaneSliceable a, LaneSliceable b)
    {
        var da = a.Damageable;
        return da != null && ReferenceEquals(da, b.Damageable);
    }

    private readonly record struct Entry(LaneSliceable Sliceable, int RelativeLane, DamageSource Source);
}
