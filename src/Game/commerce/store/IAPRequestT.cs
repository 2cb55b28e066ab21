/// <summary>A store request that carries a result when it succeeds.</summary>
public sealed class IAPRequest<T> : IAPRequest
{
    public T? Result { get; set; }
}
