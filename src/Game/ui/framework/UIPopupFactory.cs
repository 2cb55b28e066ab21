/// <summary>The factory of popups: templates in the "ui_popups" bundles.</summary>
public sealed class UIPopupFactory : UITemplateFactory<UIPopup>
{
    public UIPopupFactory()
        : base("ui_popups", BundleNames.Popups)
    {
    }
}
