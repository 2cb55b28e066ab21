using System.Globalization;
using System.Numerics;

/// <summary>
/// The hero's pending hits. Attacks add the sliceables they strike; the combat code delivers the whole list at the
/// moment of impact. One run object holds at most one pending entry through its connected sliceables.
/// </summary>
public sealed class HitList
{
    private readonly List<HitInfo> _hitList = new(8);
    private readonly List<HitInfo> _delivery = new(8);
    private bool _delivering;

    /// <summary>Raised after each delivered hit.</summary>
    public event Action<HitInfo>? OnHit;

    /// <summary>Raised when a delivery starts.</summary>
    public event Action? OnTriggerHits;

    public bool Empty => _hitList.Count == 0;

    public int Count => _hitList.Count;

    public IReadOnlyList<HitInfo> Entries => _hitList;

    /// <summary>Replaces, in place, the entry of the sliceable or of a sliceable connected to it; else appends one.</summary>
    public void AddIfNotAdded(LaneSliceable sliceable, int relativeLane, DamageSource source)
    {
        for (var i = 0; i < _hitList.Count; i++)
        {
            var listed = _hitList[i].sliceable;
            if (ReferenceEquals(listed, sliceable) || listed.ConnectedSliceables.Contains(sliceable))
            {
                _hitList[i] = new HitInfo(sliceable, relativeLane, source);
                return;
            }
        }
        _hitList.Add(new HitInfo(sliceable, relativeLane, source));
    }

    public bool Contains(LaneSliceable sliceable)
    {
        foreach (var entry in _hitList)
        {
            if (ReferenceEquals(entry.sliceable, sliceable))
                return true;
        }
        return false;
    }

    public bool HasAddedConnectedSliceable(LaneSliceable sliceable)
    {
        foreach (var entry in _hitList)
        {
            if (ReferenceEquals(entry.sliceable, sliceable) || entry.sliceable.ConnectedSliceables.Contains(sliceable))
                return true;
        }
        return false;
    }

    public bool ContainsDamageable(Damageable damageable)
    {
        var flowObject = damageable.FlowObject;
        if (flowObject == null)
            return false;
        foreach (var sliceable in flowObject.Sliceables)
        {
            if (Contains(sliceable))
                return true;
        }
        return false;
    }

    public void RemoveDamageable(Damageable damageable)
    {
        var flowObject = damageable.FlowObject;
        if (flowObject == null)
            return;
        var sliceables = flowObject.Sliceables;
        for (var i = _hitList.Count - 1; i >= 0; i--)
        {
            foreach (var sliceable in sliceables)
            {
                if (ReferenceEquals(_hitList[i].sliceable, sliceable))
                {
                    _hitList.RemoveAt(i);
                    break;
                }
            }
        }
    }

    public void ClearList() => _hitList.Clear();

    /// <summary>Delivers every pending hit over a copy of the list, then clears it.</summary>
    public void TriggerHits()
    {
        var damageType = MeleeDamageType();
        OnTriggerHits?.Invoke();
        var center = HeroCenter(out var hasHero);
        var copy = TakeCopy();
        foreach (var entry in copy)
        {
            if (hasHero)
            {
                var distance = Vector3.Distance(entry.sliceable.WorldPosition, center);
                if (distance > 10f)
                    EngineLog.LogError("BUG: Attempting to trigger hit on sliceable too far away! " + distance.ToString(CultureInfo.InvariantCulture), entry.sliceable);
            }
            Deliver(entry, damageType);
        }
        ReleaseCopy(copy);
        _hitList.Clear();
    }

    /// <summary>Delivers the pending hits within reach of the centre, then clears the whole list.</summary>
    public void TriggerHitsWithinRange(Vector3 centerPosition, float characterRadius)
    {
        var damageType = MeleeDamageType();
        OnTriggerHits?.Invoke();
        var copy = TakeCopy();
        foreach (var entry in copy)
        {
            if (InReach(entry.sliceable, centerPosition, characterRadius))
                Deliver(entry, damageType);
        }
        ReleaseCopy(copy);
        _hitList.Clear();
    }

    public bool IsSliceablesInRange(Vector3 centerPosition, float characterRadius)
    {
        foreach (var entry in _hitList)
        {
            if (InReach(entry.sliceable, centerPosition, characterRadius))
                return true;
        }
        return false;
    }

    private void Deliver(HitInfo entry, DamageDescription damageType)
    {
        entry.sliceable.NotifySlice(entry.relativeLane, entry.source, damageType);
        OnHit?.Invoke(entry);
    }

    // The delivery walks a copy, so handlers may add or remove entries; a delivery started by a handler gets its own.
    private List<HitInfo> TakeCopy()
    {
        var copy = _delivering ? new List<HitInfo>(_hitList.Count) : _delivery;
        if (!_delivering)
            _delivering = true;
        copy.Clear();
        copy.AddRange(_hitList);
        return copy;
    }

    private void ReleaseCopy(List<HitInfo> copy)
    {
        copy.Clear();
        if (ReferenceEquals(copy, _delivery))
            _delivering = false;
    }

    private static bool InReach(LaneSliceable sliceable, Vector3 center, float characterRadius) =>
        Vector3.Distance(sliceable.WorldPosition, center) < sliceable.Radius + characterRadius;

    private static DamageDescription MeleeDamageType() =>
        Character.InstanceOrNull?.GetMeleeDamageType() ?? DamageDescription.Physical;

    private static Vector3 HeroCenter(out bool hasHero)
    {
        var motion = Character.InstanceOrNull?.Motion ?? Globals.CharacterMotion;
        hasHero = motion != null;
        return motion?.WorldBodyCenterPosition ?? default;
    }

    /// <summary>One pending hit: the struck sliceable, the attack's lane move and what kind of attack it was.</summary>
    public readonly struct HitInfo
    {
        public readonly LaneSliceable sliceable;
        public readonly int relativeLane;
        public readonly DamageSource source;

        public HitInfo(LaneSliceable sliceable, int relativeLane, DamageSource source)
        {
            this.sliceable = sliceable;
            this.relativeLane = relativeLane;
            this.source = source;
        }
    }
}
