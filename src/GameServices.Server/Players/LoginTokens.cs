using System.Security.Cryptography;
using System.Text;

namespace TiltSip.Server.Players;

/// <summary>
/// Login tokens: random, handed out once in the registration reply, kept only as a hash. The tokens
/// carry 256 random bits, so a plain SHA-256 is enough; a slow password hash would buy nothing.
/// </summary>
public static class LoginTokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Constant-time comparison of a presented token with the stored hash.</summary>
    public static bool Matches(byte[]? storedHash, string presentedToken)
    {
        if (storedHash is null || storedHash.Length != SHA256.HashSizeInBytes) return false;
        return CryptographicOperations.FixedTimeEquals(storedHash, Hash(presentedToken));
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
