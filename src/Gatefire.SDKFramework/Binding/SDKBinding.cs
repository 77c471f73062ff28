/*
 * Reads the SDK configuration, builds the managers it selects, and then passes the app's calls on
 * to them. Control enters at Awake, where StartSdk creates the service objects first, then the
 * managers, and last the action queue that Update drains. The manager fields are the shared state:
 * while one is null, the methods that rest on it return false or do nothing instead of throwing.
 * Events flow the other way, from the ad managers through the three handlers to the app's
 * subscribers. Review, account and parameter calls bypass these fields and go straight to the
 * services' own instances.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Gatefire.Platform;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework;

/// <summary>
/// The one facade through which the app reaches the publishing SDK. The first binding component of a run
/// starts the SDK side: configuration, the dispatcher, account and rate-us services, registration and guest
/// login, and one outside manager per selected package. Later binding components remove themselves.
/// </summary>
public sealed class SDKBinding : Singleton<SDKBinding>
{
    /// <summary>
    /// The preference holds the day of the first check as text, not a flag. Renaming the key would
    /// make every existing installation count as new once more.
    /// </summary>
    public const string NEW_USER_KEY = "KVNewUser";
    /// <summary>
    /// Upload and both ranking queries share this name, so scores are read back from the list they
    /// were sent to.
    /// </summary>
    public const string RANK_NAME = "normal";

    private const float AdditionDataDelay = 2.0f;

    /// <summary>
    /// Null here and in the fields below means that no such package was selected or that its class
    /// could not be created; callers see both cases as "not available".
    /// </summary>
    private IBannerAdsManager? bannerAdsManager;
    private IInterAdsManager? interAdsManager;
    private IVideoAdsManager? videoAdsManager;
    /// <summary>
    /// Keyed by SDK name. Insertion order matters, because reports go out in that order.
    /// </summary>
    private readonly OrderedDictionary<string, IAnalysticManager> analysticSDKDic = new();
    private IFeedbackManager? feedbackManager;
    private IShareManager? shareManager;
    private IGameCenterManager? gameCenterManager;
    /// <summary>
    /// Null until StartSdk has succeeded; Update and QueueAction both use that as their test for
    /// "not started".
    /// </summary>
    private Queue<Action>? actionsQueue;

    /// <summary>
    /// Subscribers run on whatever thread the ad manager raised the event from, so they must not
    /// assume the main thread.
    /// </summary>
    public event Action<BannerEventType, bool>? onBannerEvent;

    public event Action<InterEventType, bool>? onInterEvent;

    public event Action<VideoEventType, bool>? onVideoEvent;

    /// <summary>Made two seconds after start-up; null before.</summary>
    public SDKAdditionData? additionData;

    /// <summary>The wall clock of the new-user test; tests replace it.</summary>
    public TimeProvider clock = TimeProvider.System;

    // The binding that started the SDK is kept in the run's slots, so a new engine (a new run) starts it again.
    private static bool alreadyInitial => Engine.CurrentOrNull?.Slots.Get<SDKBinding>() is not null;

    /// <summary>
    /// The first component finds the run's slot empty, starts the SDK and becomes the instance, so
    /// the second test leaves it alone. A later one finds the slot filled, skips StartSdk and
    /// destroys its object. When StartSdk fails, the early return keeps this object; the slot stays
    /// empty, so the next binding component tries again.
    /// </summary>
    public override void Awake()
    {
        if (!alreadyInitial && !StartSdk()) return;
        if (!ReferenceEquals(Instance, this)) Destroy(GameObject);
    }

    public override void Update()
    {
        // Each action leaves the queue before it runs, so one that throws is not repeated and
        // those behind it stay queued. An action that queues itself every time would keep this
        // loop from ending.
        if (actionsQueue is null) return;
        // Actions queued by the actions themselves run in this frame too.
        while (actionsQueue.Count > 0) actionsQueue.Dequeue()();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in the binding's next update; ignored before start-up.</summary>
    public void QueueAction(Action action) => actionsQueue?.Enqueue(action);

    /// <summary>
    /// Returns false only for configuration that is not valid JSON; other exceptions pass through
    /// to Awake's caller. Nothing but the scene-load mark has been set by then, so no service or
    /// manager is left half made.
    /// </summary>
    private bool StartSdk()
    {
        DontDestroyOnLoad(GameObject);
        SDKConfigData config;
        try
        {
            config = SDKConfigReader.ReadConfigData();
        }
        catch (JsonException ex)
        {
            Log.Error("SDK configuration cannot be read, the SDK is not started: " + ex.Message);
            return false;
        }

        CreateCommonServices();
        CreateManagers(config);
        StartCoroutine(CreateAdditionData());
        // The slot is filled only after the services and managers exist, since it is what tells
        // later components that start-up is done.
        Engine.Current.Slots.Set(this);
        _Instance = this;
        // Actions queued while the managers were being initialised are dropped, because the queue
        // exists only from here on.
        actionsQueue = new Queue<Action>();
        return true;
    }

    private static void CreateCommonServices()
    {
        Persistent<SDKMainThread>();
        var service = Persistent<SDKService>();
        Persistent<SDKRateUs>();
        // Guest login needs a successful registration, so it waits for that answer; after a failed
        // one no login is tried here. The login's own result is ignored.
        service.startRegister((ok, _) =>
        {
            if (ok) service.loginWithGuest((_, _) => { });
        });
    }

    private static T Persistent<T>() where T : Behaviour, new()
    {
        // The object is marked to outlive scene loads before the component is attached, and
        // carries the type's name.
        var go = new GameObject(typeof(T).Name);
        DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Goes through the states in configuration order. Share, feedback and leaderboard have one
    /// field each, so with two selected packages of a kind the later one takes the field, even when
    /// its class cannot be created and the field becomes null. Analytics managers add up instead,
    /// one per SDK name.
    /// </summary>
    private void CreateManagers(SDKConfigData config)
    {
        foreach (var state in config.GetAllSDKState())
        {
            if (!state.selected) continue;
            var className = SDKFactory.GetSDKClassName(state.sdkName);
            switch (state.sdkTheme)
            {
                case SDKPackageTheme.Analystic:
                    var analytics = Create<IAnalysticManager>(className);
                    // Leaves the switch only; the loop goes on with the next state, and no null
                    // entry reaches the dictionary.
                    if (analytics is null) break;
                    analytics.Initial(state.sdkInfo);
                    analysticSDKDic[state.sdkName] = analytics;
                    break;
                case SDKPackageTheme.Share:
                    shareManager = Create<IShareManager>(className);
                    shareManager?.Initial(state.sdkInfo);
                    break;
                case SDKPackageTheme.Ads:
                    CreateAdManagers(state);
                    break;
                case SDKPackageTheme.Feedback:
                    feedbackManager = Create<IFeedbackManager>(className);
                    feedbackManager?.Initial(state.sdkInfo);
                    break;
                case SDKPackageTheme.Leaderboard:
                    gameCenterManager = Create<IGameCenterManager>(className);
                    gameCenterManager?.Initial(state.sdkInfo);
                    break;
                default:
                    // English: SDKPackageTheme has no such kind
                    Log.Error("SDKPackageTheme不存在该类型");
                    break;
            }
        }
    }

    /// <summary>
    /// One ads package can supply up to three managers, each looked up under the SDK name plus a
    /// suffix: a package named "X" gives "XInter", "XVideo" and "XBanner". Kinds that are not
    /// selected keep their field, so one package may serve video and another banners.
    /// </summary>
    private void CreateAdManagers(SDKUnitState state)
    {
        if (state.interSelected)
        {
            interAdsManager = Create<IInterAdsManager>(SDKFactory.GetSDKClassName(state.sdkName + "Inter"));
            interAdsManager?.Initial(state.sdkInfo);
            interAdsManager?.AddListener(InterEventHandler);
        }
        if (state.videoSelected)
        {
            videoAdsManager = Create<IVideoAdsManager>(SDKFactory.GetSDKClassName(state.sdkName + "Video"));
            videoAdsManager?.Initial(state.sdkInfo);
            videoAdsManager?.AddListener(VideoEventHandler);
        }
        if (state.bannerSelected)
        {
            bannerAdsManager = Create<IBannerAdsManager>(SDKFactory.GetSDKClassName(state.sdkName + "Banner"));
            if (bannerAdsManager is null) return;
            bannerAdsManager.Initial(state.sdkInfo, 1);
            bannerAdsManager.AddListener(BannerEventHandler);
            // The banner starts hidden and appears only once the app calls ShowBanner.
            bannerAdsManager.HideBanner();
        }
    }

    private static T? Create<T>(string className) where T : class => SDKFactory.CreatePylonInstance<T>(className, true);

    private IEnumerator CreateAdditionData()
    {
        yield return new WaitForSeconds(AdditionDataDelay);
        additionData = new SDKAdditionData();
    }

    // ---- Ads ----

    public bool PlayVideo(Action<bool> callback)
    {
        // Without a manager the callback is not called, so callers must act on the false result.
        // True means only that the request was handed over, not that a video was shown.
        if (videoAdsManager is null) return false;
        videoAdsManager.PlayVideo(callback);
        return true;
    }

    public bool PlayVideo(Action<bool> callback, string args)
    {
        if (videoAdsManager is null) return false;
        videoAdsManager.PlayVideo(callback, args);
        return true;
    }

    public bool PlayInter(Action<bool> callback)
    {
        if (interAdsManager is null) return false;
        interAdsManager.PlayInter(callback);
        return true;
    }

    public bool PlayInter(Action<bool> callback, string args)
    {
        if (interAdsManager is null) return false;
        interAdsManager.PlayInter(callback, args);
        return true;
    }

    public bool ShowBanner()
    {
        // Unlike the video and interstitial calls, this one also checks availability first, so
        // false can mean "not loaded yet" as well as "no manager".
        if (bannerAdsManager is null || !bannerAdsManager.BannerIsAvaliable()) return false;
        bannerAdsManager.ShowBanner();
        return true;
    }

    public void HideBanner() => bannerAdsManager?.HideBanner();

    public bool VideoIsAvaliable() => videoAdsManager?.VideoIsAvaliable() ?? false;

    public bool InterIsAvaliable() => interAdsManager?.InterIsAvaliable() ?? false;

    public bool BannerIsAvaliable() => bannerAdsManager?.BannerIsAvaliable() ?? false;

    public bool BannerIsShowing() => bannerAdsManager?.BannerIsShowing() ?? false;

    // Ad managers may call these on their own threads; they only relay and log.
    public void BannerEventHandler(BannerEventType eventType, bool state)
    {
        // Subscribers run before the log line is written, so an exception from one of them also
        // skips the log.
        onBannerEvent?.Invoke(eventType, state);
        Log.Info(EventLine(eventType.ToString(), state));
    }

    public void InterEventHandler(InterEventType eventType, bool state)
    {
        onInterEvent?.Invoke(eventType, state);
        Log.Info(EventLine(eventType.ToString(), state));
    }

    public void VideoEventHandler(VideoEventType eventType, bool state)
    {
        onVideoEvent?.Invoke(eventType, state);
        Log.Info(EventLine(eventType.ToString(), state));
    }

    private static string EventLine(string eventType, bool state) => eventType + "  " + (state ? "True" : "False");

    public void OnBannerLoaded(bool state) { }

    public void OnBannerShow() { }

    public void OnBannerHide() { }

    public void OnInterLoaded(bool state) { }

    public void OnInterPlay() { }

    public void OnInterClose(bool state) { }

    public void OnVideoLoaded(bool state) { }

    public void OnVideoPlay() { }

    public void OnVideoClose(bool state) { }

    // ---- Analytics: every report goes to every analytics manager, in start-up order ----

    public bool Analystic_Payment(double cash, int currency, int channel) => ToAnalytics(m => m.Payment(cash, currency, channel));

    public bool Analystic_Payment(double cash, string productID, int amount, double price, int channel) =>
        ToAnalytics(m => m.Payment(cash, productID, amount, price, channel));

    public bool Analystic_BuyItem(string itemName, int number, double price) => ToAnalytics(m => m.BuyItem(itemName, number, price));

    public bool Analystic_UseItem(string itemName, int number, double price) => ToAnalytics(m => m.UseItem(itemName, number, price));

    public bool Analystic_BonusCount(int currency, int source) => ToAnalytics(m => m.BonusCount(currency, source));

    public bool Analystic_PlayerLevel(int level) => ToAnalytics(m => m.PlayerLevel(level));

    public bool Analystic_StartLevel(string levelName) => ToAnalytics(m => m.StartLevel(levelName));

    public bool Analystic_FinishLevel(string levelName) => ToAnalytics(m => m.FinishLevel(levelName));

    public bool Analystic_FailLevel(string levelName) => ToAnalytics(m => m.FailLevel(levelName));

    public bool Analystic_OpenPage(string pageName) => ToAnalytics(m => m.OpenPage(pageName));

    public bool Analystic_EventCount(string eventID) => ToAnalytics(m => m.EventCount(eventID));

    public bool Analystic_EventCount(string eventID, string label) => ToAnalytics(m => m.EventCount(eventID, label));

    public bool Analystic_EventCount(string eventID, Dictionary<string, object> eventValues) =>
        ToAnalytics(m => m.EventCount(eventID, eventValues));

    /// <summary>
    /// True says that at least one manager exists, not that a report was accepted. An exception
    /// from one manager reaches the caller and keeps the report from those after it.
    /// </summary>
    private bool ToAnalytics(Action<IAnalysticManager> report)
    {
        if (analysticSDKDic.Count == 0) return false;
        foreach (var (_, manager) in analysticSDKDic) report(manager);
        return true;
    }

    // ---- Share, leaderboard, feedback ----

    public bool Share(ShareContentType contentType, Action<bool> callback)
    {
        if (shareManager is null) return false;
        shareManager.Share(callback, contentType);
        return true;
    }

    public bool ShowLeaderBoard()
    {
        if (gameCenterManager is null) return false;
        gameCenterManager.ShowLeaderBoard();
        return true;
    }

    public bool SubmitScores(string LeaderBoardID, long scores)
    {
        if (gameCenterManager is null) return false;
        gameCenterManager.SubmitScores(LeaderBoardID, scores);
        return true;
    }

    public bool ShowFeedback()
    {
        if (feedbackManager is null) return false;
        feedbackManager.ShowFeedback();
        return true;
    }

    public bool GetUnreadCount(Action<int> callback)
    {
        if (feedbackManager is null) return false;
        feedbackManager.getUnreadCount(callback);
        return true;
    }

    // ---- Review and screen ----

    public bool Review(Action<bool> callback)
    {
        // The result is true whatever the player does; the outcome arrives through the callback.
        SDKRateUs.Instance.Review(callback);
        return true;
    }

    public bool ReviewInApp()
    {
        SDKRateUs.Instance.RateInApp();
        return true;
    }

    public bool AlreadyReview() => SDKAdditionData.AlreadyReview;

    public bool isNotchScreen() => SDKRateUs.Instance.isNotchScreen();

    // ---- Account server and remote parameters ----

    public void GetServerTime(Action<bool, string> callback) => SDKService.Instance.getServerTime(callback);

    public void uploadScore(string name, int headID, float score) => SDKService.Instance.uploadRankInfo(name, headID, score, RANK_NAME);

    public void todayRankInfo(Action<bool, string> back) => SDKService.Instance.TodayRank(back, RANK_NAME);

    public void totalRankInfo(Action<bool, string> back) => SDKService.Instance.TotalRank(back, RANK_NAME);

    public string GetParam(KVParamsType pType, string defaultVal) => KVParamManager.Instance.GetParam(pType, defaultVal);

    public int GetParam_Int(KVParamsType pType, int defaultVal) => KVParamManager.Instance.GetParam_Int(pType, defaultVal);

    /// <summary>
    /// True during the local calendar day of the first call on this installation, false on every later day;
    /// the first call reports "um_user_register".
    /// </summary>
    public bool checkNewUser()
    {
        // The invariant culture fixes calendar and digits, so the text compares equal whatever the
        // device's language. Only the day counts: after a first call at 23:59, a call at 00:01
        // already returns false.
        var today = clock.GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var stored = Prefs.GetString(NEW_USER_KEY, "");
        if (stored.Length > 0) return stored == today;
        // The day is stored before the event is sent, so the registration is reported at most once
        // per stored value, even when no analytics manager is there to take it.
        Prefs.SetString(NEW_USER_KEY, today);
        Instance.Analystic_EventCount("um_user_register");
        return true;
    }
}
