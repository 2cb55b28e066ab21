public sealed class EncryptionException : Exception
{
    public EncryptionException(string message, Exception? inner) : base(message, inner)
    {
    }
}
