using System.Security.Cryptography;
using System.Text;

namespace Pexo.Servers.Protocol;

/// <summary>Checks the "?id=…&amp;token=…" suffix of the SDK's authenticated commands.</summary>
internal sealed class AuthGuard
{
    private readonly byte[] _accountHash;
    private readonly byte[] _tokenHash;

    public AuthGuard(string accountId, string token)
    {
        _accountHash = Hash(accountId);
        _tokenHash = Hash(token);
    }

    public bool IsAuthorised(HttpRequest request)
    {
        var ids = request.Query["id"];
        var tokens = request.Query["token"];
        if (ids.Count != 1 || tokens.Count != 1)
        {
            return false;
        }
        // Both halves are always compared so timing does not tell which one was wrong.
        var accountOk = CryptographicOperations.FixedTimeEquals(Hash(ids[0] ?? ""), _accountHash);
        var tokenOk = CryptographicOperations.FixedTimeEquals(Hash(tokens[0] ?? ""), _tokenHash);
        return accountOk & tokenOk;
    }

    private static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
