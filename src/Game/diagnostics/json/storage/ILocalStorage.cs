namespace VARO.Components.Json;

/// <summary>One object together with the storage that keeps it.</summary>
public interface ILocalStorage<T>
{
    T? Object { get; }

    bool CanLoad { get; }

    bool Read();

    void ReadAndSerializeOnto(T targetObject);

    bool Write();

    void ReplaceWithInstance(T? sourceObject);

    bool Clear();
}
