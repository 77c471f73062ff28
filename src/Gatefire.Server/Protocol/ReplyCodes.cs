namespace Gatefire.Server.Protocol;

/// <summary>Values of "code" in the server's replies; the client treats every code but 0 as a failure.</summary>
internal static class ReplyCodes
{
    public const int Ok = 0;
    public const int BadRequest = 400;
    public const int NotFound = 404;
    public const int ServerError = 500;

    /// <summary>Login with a device id the server never issued: the client registers again on its next start.</summary>
    public const int UnknownDevice = 2000;

    /// <summary>Ranking call with an account id the server never issued.</summary>
    public const int UnknownAccount = 2001;

    /// <summary>A score outside its board's score range; nothing is stored.</summary>
    public const int ScoreOutOfRange = 2002;

    /// <summary>A login with a platform type for which the server cannot verify the account (every one but guest, unless configured).</summary>
    public const int PlatformLoginRefused = 2003;

    /// <summary>A score upload of an account the operator has banned; nothing is stored.</summary>
    public const int AccountBanned = 2004;
}
