/// <summary>A cipher that changes nothing.</summary>
public sealed class DummyCrypt : ICrypt
{
    public string Encrypt(string text) => text;
    public string Decrypt(string text) => text;
    public byte[] Encrypt(byte[] bytes) => bytes;
    public byte[] Decrypt(byte[] bytes) => bytes;
}
