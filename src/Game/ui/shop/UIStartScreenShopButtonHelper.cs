/// <summary>
/// A start-screen button of the shop's (the starter pack's, the chests'): it reads the shop's services, the session's
/// unless a test gives its own.
/// </summary>
public abstract class UIStartScreenShopButtonHelper : UIStartScreenButtonHelper
{
    private ShopServices? _services;

    protected ShopServices Services => _services ??= GameContext.Current.Service<ShopServices>();

    /// <summary>The shop's services the button reads (the session's, unless a test gives its own).</summary>
    public void Bind(ShopServices services) => _services = services;
}
