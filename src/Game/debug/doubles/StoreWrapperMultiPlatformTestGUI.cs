using InAppPurchases;
using MetaItems;

/// <summary>
/// The store test panel a developer places in a scene: immediate-mode buttons in two columns that drive a store
/// through its whole interface (bring it up, list its products, buy the first essence tier and complete the purchase),
/// writing every answer to the log. With no store given at its start it takes the debug store, selling the one
/// product its purchase button asks for.
/// </summary>
public class StoreWrapperMultiPlatformTestGUI : Behaviour
{
    public const string EssenceTier1 = "essence_tier_1";
    private const float ColumnWidth = 260f;
    private const float ButtonHeight = 60f;

    private StoreWrapperBase? _store;

    /// <summary>The store the buttons drive.</summary>
    public StoreWrapperBase? Store { get => _store; set => _store = value; }

    protected override void Start() =>
        _store ??= new DebugStoreWrapper([new IAPProduct(GetIapId(EssenceTier1), "$0.99", "USD", 0.99m)]);

    /// <summary>The store's id of a product: the "ps" provider's "play_" prefix, any other provider's "itunes_".</summary>
    public static string GetIapId(string productName) =>
        (IAPGameData.PlatformIAPProvider == "ps" ? "play_" : "itunes_") + productName;

    protected override void OnGui()
    {
        if (_store == null)
            return;
        var store = _store;
        GuiStack.BeginArea(new Rect(20f, 20f, 2f * ColumnWidth + 40f, 4f * ButtonHeight));
        GuiStack.BeginHorizontal();

        GuiStack.BeginVertical(GuiStack.Width(ColumnWidth));
        if (GuiStack.Button("Initialize Store", GuiStack.Height(ButtonHeight)))
            store.Initialize(available => EngineLog.Log("Initialize: " + StatusOf(available) + " "));
        if (GuiStack.Button("Query Inventory", GuiStack.Height(ButtonHeight)))
            store.GetAvailableProducts(LogProducts);
        GuiStack.EndVertical();

        GuiStack.BeginVertical(GuiStack.Width(ColumnWidth));
        if (GuiStack.Button("Purchase Essence tier 1", GuiStack.Height(ButtonHeight)))
            store.PurchaseProduct(GetIapId(EssenceTier1), request => LogPurchase(store, request));
        // Kept as a button a developer may fill in; it does nothing.
        GuiStack.Button("Consume Purchased Products", GuiStack.Height(ButtonHeight));
        if (store.Locked)
            GuiStack.Label("=== Store is Locked ===");
        GuiStack.EndVertical();

        GuiStack.EndHorizontal();
        GuiStack.EndArea();
    }

    // The store's start answers yes or no; the panel names it as a request's status, the error text empty.
    private static string StatusOf(bool available) => (available ? IAPRequestStatus.Succeeded : IAPRequestStatus.Failed).ToString();

    private static void LogProducts(IAPRequest<IReadOnlyList<IAPProduct>> request)
    {
        EngineLog.Log("GetAvailableProducts: " + request.Status + " " + request.ErrorString);
        if (request.Status != IAPRequestStatus.Succeeded || request.Result == null)
            return;
        foreach (var product in request.Result)
            EngineLog.Log(product.ProductId + " " + product.FormattedPrice);
    }

    private static void LogPurchase(StoreWrapperBase store, IAPRequest<IReceipt> request)
    {
        EngineLog.Log("Purchase: " + request.Status + " " + request.ErrorString);
        if (request.Status == IAPRequestStatus.Succeeded && request.Result != null)
            store.MarkPurchaseComplete(request.Result);
    }
}
