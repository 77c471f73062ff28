namespace Gatefire.Server.Accounts;

/// <summary>
/// Confirms that a platform login really comes from the owner of the platform account it names. The client's login
/// carries no proof of its own, so the server accepts a platform login only for a platform that has a verifier
/// (see <see cref="ServerOptions.PlatformVerifiers"/>); none ships with the server.
/// </summary>
public interface IPlatformVerifier
{
    /// <summary>True when <paramref name="platformAccount"/> may log in from the device <paramref name="kvUdid"/>.</summary>
    Task<bool> VerifyAsync(string platformAccount, string kvUdid, CancellationToken cancel);
}
