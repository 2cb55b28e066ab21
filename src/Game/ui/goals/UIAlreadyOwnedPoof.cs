using MetaItems;

/// <summary>
/// The puff a duplicate bursts in when it turns into the currency it was sold for: gold sparkles for gold, the
/// essence puff for every other currency. Each poof is a particle burst of its own, heard as the menu's sound of an
/// item converted to gold or to essence.
/// </summary>
public class UIAlreadyOwnedPoof : Behaviour
{
    /// <summary>How many particles a poof throws out at once.</summary>
    public const int KParticles = 32;

    [Serialized] private ParticleSystem? _goldPoof = null;
    [Serialized] private ParticleSystem? _essencePoof = null;

    /// <summary>The poof of the last burst; none before the first.</summary>
    public ParticleSystem? LastPoof { get; private set; }

    public void PlayPoof(CurrencyType currencyType, MenuAudio? audio)
    {
        var gold = currencyType == CurrencyType.Gold;
        if (gold)
            audio?.PlayItemConvertedGold();
        else
            audio?.PlayItemConvertedEssence();
        var poof = gold ? _goldPoof : _essencePoof;
        LastPoof = poof;
        if (poof == null)
            return;
        poof.Clear();
        poof.Emit(KParticles);
        EngineLog.Log("Box poof: " + poof.SceneObject.Name);
    }
}
