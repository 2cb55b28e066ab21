namespace Abilities;

/// <summary>
/// A finished shot that an effect keeps as its owner until the effect's particle systems have died out; the effect
/// asks again from its frame update, so a finish starts no routine and allocates nothing.
/// </summary>
internal struct FadingShotHold
{
    private ProjectileController? _shot;

    public void Hold(ProjectileController shot) => _shot = shot;

    /// <summary>Once nothing of the systems lives on, hides the effect and gives the shot back; true when it did.</summary>
    public bool ReleaseWhenFaded(ParticleSystem[] systems, Mirk.Engine.Behaviour owner)
    {
        if (_shot == null)
            return false;
        for (var i = 0; i < systems.Length; i++)
        {
            if (systems[i].IsAlive())
                return false;
        }
        var shot = _shot;
        _shot = null;
        owner.SceneObject.SetActive(false);
        shot.RemoveOwner(owner);
        return true;
    }
}
