namespace Gatefire.SDKFramework.Services;

/// <summary>
/// The server URLs: a configured base URL (settings ParamsDefine:ACCOUNT_SERVER_URL and
/// ParamsDefine:PARAM_SERVER_URL) followed by each endpoint's fixed path.
/// </summary>
public static class ParamsDefine
{
    public const string Section = "ParamsDefine";

    /// <summary>Preference key of the cached remote parameters.</summary>
    public const string KVPARAMS_SAVE_STRING = "KVParams";

    public static string ACCOUNT_SERVER_URL => BaseUrl(nameof(ACCOUNT_SERVER_URL));

    public static string PARAM_SERVER_URL => BaseUrl(nameof(PARAM_SERVER_URL));

    public static string KVSERVERTIME_URL => ACCOUNT_SERVER_URL + "/app/v1/game/gettime";

    public static string KVSERVER_URL_REGISTER => ACCOUNT_SERVER_URL + "/app/v1/mobile/register";

    /// <summary>The game record goes to the registration path.</summary>
    public static string KVSERVER_URL_GAME => ACCOUNT_SERVER_URL + "/app/v1/mobile/register";

    public static string KVSERVER_URL_LOGIN => ACCOUNT_SERVER_URL + "/app/v1/member/register";

    public static string KVSERVER_URL_UPLOADRANK => ACCOUNT_SERVER_URL + "/app/v1/rank/upload";

    public static string KVSERVER_URL_TOTALRANK => ACCOUNT_SERVER_URL + "/app/v1/rank/total";

    public static string KVSERVER_URL_TODAYRANK => ACCOUNT_SERVER_URL + "/app/v1/rank/today";

    /// <summary>Batches of level plays for the console's level funnel.</summary>
    public static string KVSERVER_URL_PLAYS => ACCOUNT_SERVER_URL + "/app/v1/plays";

    public static string KVSERVER_URL_CRASHREPORT => ACCOUNT_SERVER_URL + "/app/v1/crash/report";

    /// <summary>The parameter list of this game; the app key is the last path segment.</summary>
    public static string KVPARAMS_URL => PARAM_SERVER_URL + "/gameserver/app/v1/gameParam/" + Uri.EscapeDataString(SDKData.KAVUT_KEY);

    private static string BaseUrl(string name) => SdkSettings.Current.GetString(Section, name).TrimEnd('/');
}
