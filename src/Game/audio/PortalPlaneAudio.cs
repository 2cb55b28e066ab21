/// <summary>Next to a portal plane: its opening plays the portal sound.</summary>
public class PortalPlaneAudio : Behaviour
{
    /// <summary>
    /// Null when neither this object nor a parent has a portal plane; nothing is then subscribed
    /// and no opening sounds.
    /// </summary>
    private PortalPlane? _portalPlane;
    private BonusTimeAudio? _bonusTimeAudio;

    protected override void Awake()
    {
        _portalPlane = GetComponent<PortalPlane>() ?? GetComponentInParent<PortalPlane>(true);
        if (_portalPlane != null)
            _portalPlane.OnPortalOpening += HandleOnPortalOpening;
    }

    protected override void OnDestroy()
    {
        if (_portalPlane != null)
            _portalPlane.OnPortalOpening -= HandleOnPortalOpening;
    }

    /// <summary>
    /// Keeps the first instance found; until there is one, an opening is silent and the next looks
    /// again.
    /// </summary>
    private void HandleOnPortalOpening() => (_bonusTimeAudio ??= BonusTimeAudio.Instance)?.PlayPortalOpeningSound();
}
