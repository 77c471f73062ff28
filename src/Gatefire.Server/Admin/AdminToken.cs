using System.Security.Cryptography;
using System.Text;

namespace Gatefire.Server.Admin;

/// <summary>The configured console token. Comparisons take the same time whatever the guess, so timing tells nothing about it.</summary>
internal sealed class AdminToken(string token)
{
    private readonly byte[] _digest = SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>
    /// Names the token without revealing it; sessions carry it, so a new token ends every session of the old one.
    /// </summary>
    public string Fingerprint { get; } = Convert.ToHexString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(token), "gatefire-console-session"u8))[..16];

    // Both sides are hashed first: equal lengths whatever the guess, and FixedTimeEquals compares every byte.
    public bool Matches(string? guess) =>
        guess is not null && CryptographicOperations.FixedTimeEquals(_digest, SHA256.HashData(Encoding.UTF8.GetBytes(guess)));
}
