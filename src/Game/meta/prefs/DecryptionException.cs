public sealed class DecryptionException : Exception
{
    public DecryptionException(string message, Exception? inner) : base(message, inner)
    {
    }
}
