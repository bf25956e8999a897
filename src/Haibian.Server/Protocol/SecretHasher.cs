using System.Security.Cryptography;
using System.Text;

namespace Haibian.Server.Protocol;

/// <summary>Install secrets are kept only as hashes, so a leaked database does not hand out the right to use an id.</summary>
internal static class SecretHasher
{
    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool SameHash(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));
}
