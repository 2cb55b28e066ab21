namespace Mirk.Engine;

/// <summary>Draws the widget kit's panels; the platform has none until a kit back end fills it.</summary>
public interface IWidgetKitBackend
{
}
