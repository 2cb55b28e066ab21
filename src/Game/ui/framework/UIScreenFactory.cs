/// <summary>The factory of screens: templates in the "ui_screens" bundles.</summary>
public sealed class UIScreenFactory : UITemplateFactory<UIScreen>
{
    public UIScreenFactory()
        : base("ui_screens", BundleNames.Screens)
    {
    }
}
