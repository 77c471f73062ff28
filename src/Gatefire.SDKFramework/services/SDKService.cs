using System.Globalization;
using System.Text.Json;
using Gatefire.Platform;
using Gatefire.SDKFramework.Android;

namespace Gatefire.SDKFramework.Services;

/// <summary>
/// Client of the maker's account and ranking server: device registration, guest and platform login,
/// score upload, rankings, server time and the game record. Replies are handled on the main thread;
/// transport failures of registration and guest login are retried from a queue drained every 1.5 s.
/// </summary>
public sealed class SDKService : Singleton<SDKService>
{
    public const string UDID_KEY = "_KAVUT_UDID_";
    public const string SettingsSection = "SDKService";

    private const int RegisterRetryLimit = 11;
    private const int LoginRetryLimit = 6;
    private const float RetryInterval = 1.5f;
    private const string Prefix = "Kavutsdk:";
    private const string RegisterLabel = "注册手机"; // English: register the device
    private const string GuestLabel = "游客登录"; // English: guest login
    private const string PlatformLabel = "平台登录"; // English: platform login
    private const string UploadLabel = "上传排行信息"; // English: upload the ranking entry
    private const string TotalRankLabel = "获取总排行"; // English: read the all-time ranking
    private const string TodayRankLabel = "获取当日排行"; // English: read the day's ranking
    private const string GameLabel = "注册游戏"; // English: register the game

    private string _kvAccount = "";
    private string _kvHeadUrl = "";
    private string _kvNikename = "";
    private string _kvUdid = "";
    private int _TimeOutCount;
    private float TimeDelta;
    private string _uniqueIdentifier1 = "";
    private string _uniqueIdentifier2 = "";
    private string _uniqueIdentifier3 = "";
    private string _deviceName = "默认"; // English: default
    private Queue<Action> serviceQueue = new();

    // Guards serviceQueue and _TimeOutCount, which worker threads share with the main thread's drain.
    private readonly object _retryLock = new();
    private readonly List<Action> _draining = new();

    public string kvAccount => _kvAccount;

    public string kvHeadUrl => _kvHeadUrl;

    public string kvNikename => _kvNikename;

    public string kvUdid => _kvUdid;

    /// <summary>Transport failures counted against the shared retry budget.</summary>
    public int TimeOutCount
    {
        get
        {
            lock (_retryLock) return _TimeOutCount;
        }
    }

    public override void Awake()
    {
        lock (_retryLock)
        {
            serviceQueue = new Queue<Action>();
            _TimeOutCount = 0;
        }
        _uniqueIdentifier1 = _uniqueIdentifier2 = _uniqueIdentifier3 = DeviceInfo.UniqueIdentifier;
        _deviceName = DeviceInfo.DeviceName;
    }

    public override void Update()
    {
        TimeDelta += Time.UnscaledDeltaTime;
        if (TimeDelta <= RetryInterval) return;
        TimeDelta = 0f;
        lock (_retryLock)
        {
            while (serviceQueue.Count > 0) _draining.Add(serviceQueue.Dequeue());
        }
        // Run outside the lock: a retry that fails at once on its worker may need the lock again.
        foreach (var retry in _draining) retry();
        _draining.Clear();
    }

    /// <summary>Answers the stored device id at once (on the calling thread), or registers the device.</summary>
    public void startRegister(Action<bool, string> back)
    {
        var stored = Prefs.GetString(UDID_KEY, "");
        if (stored.Length > 0)
        {
            _kvUdid = stored;
            back(true, stored);
            return;
        }
        registerMobile(back);
    }

    public void registerMobile(Action<bool, string> back)
    {
        var url = ParamsDefine.KVSERVER_URL_REGISTER;
        Log.Info(Prefix + RegisterLabel + "=>" + url);
        var fields = new OrderedDictionary<string, string?>
        {
            { "imei", _uniqueIdentifier1 },
            { "androidId", _uniqueIdentifier2 },
            { "address", _uniqueIdentifier3 },
            { "mobileType", "android" },
            { "gameCode", SDKData.APP_ID },
        };
        // English: network failure while registering the device
        PostWithRetry(url, fields, RegisterRetryLimit, Prefix + "注册手机网络异常", () => registerMobile(back), back, text =>
            HandleReply(RegisterLabel, text, back, reply =>
            {
                var udid = ServerReply.ContentText(reply, "kvUdid");
                if (string.IsNullOrEmpty(udid)) return false;
                _kvUdid = udid;
                Prefs.SetString(UDID_KEY, udid);
                Prefs.Save();
                back(true, udid);
                return true;
            }));
    }

    public void loginWithGuest(Action<bool, string> back)
    {
        var url = ParamsDefine.KVSERVER_URL_LOGIN;
        Log.Info(Prefix + GuestLabel + "=>" + url);
        var fields = new OrderedDictionary<string, string?>
        {
            { "kvUdid", _kvUdid },
            { "platformType", "guest" },
            { "nikename", _deviceName },
            { "mobileType", "android" },
            { "gameCode", SDKData.APP_ID },
        };
        // English: network failure in the guest login
        PostWithRetry(url, fields, LoginRetryLimit, Prefix + "游客登录网络异常", () => loginWithGuest(back), back, text =>
            HandleReply(GuestLabel, text, back, reply => TakeLogin(reply, withHead: false, back)));
    }

    public void loginWithPlatform(string platform, string userId, string name, string head, Action<bool, string> back)
    {
        var url = ParamsDefine.KVSERVER_URL_LOGIN;
        Log.Info(Prefix + PlatformLabel + "=>" + url);
        var fields = new OrderedDictionary<string, string?>
        {
            { "kvUdid", _kvUdid },
            { "platformType", platform },
            { "platformAccount", userId },
            { "nikename", name },
            { "head", head },
            { "mobileType", "android" },
            { "gameCode", SDKData.APP_ID },
        };
        Post(url, fields, text => HandleReply(PlatformLabel, text, back, reply => TakeLogin(reply, withHead: true, back)));
    }

    /// <summary>Uploads one score; the outcome is only logged.</summary>
    public void uploadRankInfo(string name, int headID, float score, string rankName)
    {
        if (!LoggedIn()) return;
        var url = ParamsDefine.KVSERVER_URL_UPLOADRANK;
        Log.Info(Prefix + UploadLabel + "=>" + url);
        var fields = new OrderedDictionary<string, string?>
        {
            { "kvUdid", _kvAccount },
            { "userHead", headID.ToString(CultureInfo.InvariantCulture) },
            { "userName", name },
            { "rankName", rankName },
            { "userScore", ScoreText(score) },
            { "mobileType", "android" },
            { "gameCode", SDKData.APP_ID },
        };
        Post(url, fields, text => HandleReply(UploadLabel, text, null, _ =>
        {
            // English: the ranking entry is uploaded
            Log.Info(Prefix + "上传排行信息成功");
            return true;
        }));
    }

    public void TotalRank(Action<bool, string> back, string rankName) => Rank(TotalRankLabel, ParamsDefine.KVSERVER_URL_TOTALRANK, back, rankName);

    public void TodayRank(Action<bool, string> back, string rankName) => Rank(TodayRankLabel, ParamsDefine.KVSERVER_URL_TODAYRANK, back, rankName);

    /// <summary>The server's time: back(true, text of "content").</summary>
    public void getServerTime(Action<bool, string> back)
    {
        var dispatcher = Engine.Current.Dispatcher;
        HttpUtils.AsyncHttpGet(ParamsDefine.KVSERVERTIME_URL, null, text => dispatcher.Enqueue(() =>
        {
            // English: server time read: <reply>
            Log.Info("获取服务器时间：" + text);
            if (ServerReply.Parse(text) is not { } reply)
            {
                // English: server time: the JSON text is empty
                back(false, "获取服务器:json字符为空");
                return;
            }
            if (!ServerReply.IsSuccess(reply))
            {
                back(false, ServerReply.Text(reply, "msg") ?? "");
                return;
            }
            var content = ServerReply.Text(reply, "content");
            // English: server time: the JSON text is empty
            if (content is null) back(false, "获取服务器:json字符为空");
            else back(true, content);
        }));
    }

    /// <summary>Registers the game record; the reply is only logged.</summary>
    public void AddGame()
    {
        var url = ParamsDefine.KVSERVER_URL_GAME;
        Log.Info(Prefix + GameLabel + "=>" + url);
        var settings = SdkSettings.Current;
        var fields = new OrderedDictionary<string, string?>
        {
            { "platformId", settings.GetString(SettingsSection, "STORE_ID") },
            { "platformUrl", settings.GetString(SettingsSection, "STORE_URL") },
            { "platformVersion", "1.0" },
            { "name", settings.GetString(SettingsSection, "PRODUCT_NAME") },
            { "mobileType", "android" },
        };
        Post(url, fields, text => Log.Info(Prefix + GameLabel + "<=" + text));
    }

    /// <summary>The app's version code, through the host activity's package manager.</summary>
    public int GetVersionCode()
    {
        var activity = AndroidBridge.CurrentActivity;
        var packageManager = activity.GetPackageManager();
        var packageName = activity.GetPackageName();
        return packageManager.GetPackageInfo(packageName, 0).versionCode;
    }

    /// <summary>The score as the server reads it: at most 7 significant digits, "." as the point, exponent form from 10 000 000.</summary>
    public static string ScoreText(float score) => score.ToString("G7", CultureInfo.InvariantCulture);

    private void Rank(string label, string url, Action<bool, string> back, string rankName)
    {
        if (!LoggedIn()) return;
        var fields = new OrderedDictionary<string, string?>
        {
            { "kvUdid", _kvAccount },
            { "rankName", rankName },
            { "mobileType", "android" },
            { "gameCode", SDKData.APP_ID },
        };
        Log.Info(Prefix + label + "=>" + url + "?" + HttpUtils.GetDicStringFormat(fields));
        var dispatcher = Engine.Current.Dispatcher;
        HttpUtils.AsyncHttpGet(url, fields, text => dispatcher.Enqueue(() => HandleReply(label, text, back, _ =>
        {
            back(true, text);
            return true;
        })));
    }

    private bool LoggedIn()
    {
        if (_kvAccount.Length > 0) return true;
        // English: login failed: there is no account
        Log.Error("登录不成功，account不存在");
        return false;
    }

    private bool TakeLogin(JsonElement reply, bool withHead, Action<bool, string> back)
    {
        var account = ServerReply.ContentText(reply, "kvAccount");
        var nikename = ServerReply.ContentText(reply, "nikename");
        var head = withHead ? ServerReply.ContentText(reply, "head") : null;
        if (string.IsNullOrEmpty(account) || nikename is null || (withHead && head is null)) return false;
        _kvAccount = account;
        _kvNikename = nikename;
        if (withHead) _kvHeadUrl = head!;
        back(true, "");
        return true;
    }

    /// <summary>Posts; any reply (empty after a transport failure) is handled on this engine's main thread.</summary>
    private static void Post(string url, OrderedDictionary<string, string?> fields, Action<string> onMainThread)
    {
        var dispatcher = Engine.Current.Dispatcher;
        HttpUtils.AsyncHttoPost(url, fields, text => dispatcher.Enqueue(() => onMainThread(text)));
    }

    /// <summary>
    /// Posts; a reply is handled on the main thread, a transport failure on the worker: queued for a retry
    /// while the shared counter is below <paramref name="limit"/>, else the counter is reset and the caller
    /// hears <paramref name="failure"/> there.
    /// </summary>
    private void PostWithRetry(string url, OrderedDictionary<string, string?> fields, int limit, string failure, Action retry,
        Action<bool, string> back, Action<string> onMainThread)
    {
        var dispatcher = Engine.Current.Dispatcher;
        HttpUtils.AsyncHttoPost(url, fields, 0, (ok, text) =>
        {
            if (ok)
            {
                dispatcher.Enqueue(() => onMainThread(text));
                return;
            }
            bool giveUp;
            lock (_retryLock)
            {
                giveUp = _TimeOutCount >= limit;
                if (giveUp) _TimeOutCount = 0;
                else
                {
                    _TimeOutCount++;
                    serviceQueue.Enqueue(retry);
                }
            }
            if (giveUp) back(false, failure);
        });
    }

    /// <summary>
    /// The common reply handling: log the reply; text that is no JSON object, or a success whose content
    /// lacks what <paramref name="success"/> needs, is a parse failure; any code but "0" a server failure.
    /// </summary>
    private void HandleReply(string label, string text, Action<bool, string>? back, Func<JsonElement, bool> success)
    {
        Log.Info(Prefix + label + "<=" + text);
        if (ServerReply.Parse(text) is not { } reply)
        {
            ParseFailure(label, text, back);
            return;
        }
        if (ServerReply.IsSuccess(reply))
        {
            if (!success(reply)) ParseFailure(label, text, back);
            return;
        }
        if (label == GuestLabel && ServerReply.Text(reply, "code") == "2000")
        {
            // The server no longer knows this device: register again on the next start.
            Prefs.SetString(UDID_KEY, "");
            Prefs.Save();
        }
        var msg = ServerReply.Text(reply, "msg") ?? "";
        Log.Info(Prefix + label + "－ " + msg);
        back?.Invoke(false, msg);
    }

    private static void ParseFailure(string label, string text, Action<bool, string>? back)
    {
        // English: "<label>: the JSON could not be converted: <text>" / "<label>: the JSON text could not be parsed"
        Log.Error(Prefix + label + "转换Json格式失败:" + text);
        back?.Invoke(false, Prefix + label + "json字符解析异常");
    }
}
