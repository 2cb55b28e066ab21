/// <summary>The local-storage cipher.</summary>
public interface ICrypt
{
    string Encrypt(string text);
    string Decrypt(string text);
    byte[] Encrypt(byte[] bytes);
    byte[] Decrypt(byte[] bytes);
}
