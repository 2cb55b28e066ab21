namespace VARO.Components.Utilities;

/// <summary>An element that carries its own list links; both are null while it is in no list.</summary>
public interface ILink<T>
{
    T? Next { get; set; }

    T? Previous { get; set; }
}
