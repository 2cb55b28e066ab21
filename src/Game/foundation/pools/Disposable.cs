/// <summary>Holds a reference to a loaded asset for the bundle-backed factory.</summary>
public class Disposable<T>
{
    public Disposable(T obj)
    {
        ReferencedObject = obj;
    }

    public T ReferencedObject { get; set; }
}
