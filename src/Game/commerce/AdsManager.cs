/// <summary>
/// The distribution channel's ad manager. The desktop build runs without the channel's SDK, so the calls into the
/// channel's activity (flavours, customer, SDK start, privacy agreement) do nothing.
/// </summary>
public sealed class AdsManager
{
    /// <summary>The host's game session's.</summary>
    public static AdsManager instance => GameContext.Current.Service<AdsManager>();

    /// <summary>Leaves the game through the channel's activity; without the channel's SDK it does nothing.</summary>
    public void ExitGame()
    {
    }

    /// <summary>Asks the channel for its flavour list; the answer would come back by message.</summary>
    public void GetFlavors()
    {
    }

    /// <summary>Asks the channel for its customer information; the answer would come back by message.</summary>
    public void GetCustomer()
    {
    }

    /// <summary>Starts the channel's SDK once the player has agreed.</summary>
    public void sdkInto()
    {
    }

    /// <summary>Tells the channel the player agreed to the privacy policy.</summary>
    public void okPrivacy()
    {
    }
}
