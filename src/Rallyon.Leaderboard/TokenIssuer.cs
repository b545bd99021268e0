using System.Security.Cryptography;
using System.Text;

namespace Rallyon.Leaderboard;

/// <summary>Login tokens: 32 random bytes in URL-safe Base64. The store keeps only their SHA-256, so a copy of the
/// database cannot be used to speak for a player.</summary>
public static class TokenIssuer
{
    public static string NewToken()
    {
        Span<byte> bytes = stackalloc byte[32];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
