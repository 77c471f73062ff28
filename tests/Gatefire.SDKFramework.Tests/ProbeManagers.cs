/*
 * Provides recording ad and analytics managers, so that tests can see which calls the SDK binding
 * makes. Register hands the concrete classes to the factory, and Config writes a configuration
 * that selects packages. Whatever the binding then calls on the managers it gets is appended by
 * Record to the shared Calls list, which tests read and clear with Reset. The abstract bases hold
 * all the behaviour, while the sealed classes at the end supply the names.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

/// <summary>
/// Recording managers for the binding tests, under the class names the factory builds for real package names
/// that the desktop stand-ins do not use. Every call is added to <see cref="Calls"/> as "ClassName.Call".
/// </summary>
internal static class ProbeManagers
{
    /// <summary>
    /// Static, so the probes share it and entries stay from one test to the next until Reset is
    /// called.
    /// </summary>
    public static readonly List<string> Calls = new();

    /// <summary>Registers the probes with the running engine's factory.</summary>
    public static void Register()
    {
        SDKFactory.RegisterComponent<FaceBookAnalysticSDKManager>();
        SDKFactory.RegisterComponent<AppsFlyerSDKManager>();
        SDKFactory.RegisterComponent<IronSourceInterSDKManager>();
        SDKFactory.RegisterComponent<IronSourceVideoSDKManager>();
        SDKFactory.RegisterComponent<IronSourceBannerSDKManager>();
        SDKFactory.RegisterComponent<TouTiaoAdsInterSDKManager>();
        SDKFactory.RegisterComponent<TouTiaoAdsVideoSDKManager>();
        SDKFactory.RegisterComponent<TouTiaoAdsBannerSDKManager>();
    }

    /// <summary>Forgets earlier calls.</summary>
    public static void Reset() => Calls.Clear();

    /// <summary>An SDK configuration selecting the given packages; ad kinds are given as "biv" letters (banner, inter, video).</summary>
    public static string Config(params (string Name, string AdKinds)[] packages)
    {
        // Names are put into the JSON unescaped, so they must not contain quotes or backslashes.
        // For example, ("IronSource", "bv") gives bannerSelected true, interSelected false and
        // videoSelected true.
        var units = packages.Select(p =>
            $$"""{"sdkName":"{{p.Name}}","selected":true,"bannerSelected":{{Flag(p.AdKinds, 'b')}},"interSelected":{{Flag(p.AdKinds, 'i')}},"videoSelected":{{Flag(p.AdKinds, 'v')}}}""");
        // Without packages this yields an empty allState array, which is still a valid
        // configuration.
        return $$"""{"allState":[{{string.Join(",", units)}}]}""";
    }

    /// <summary>
    /// Returns JSON literals, which must be lower case; formatting a C# bool would give "True". The
    /// letters are matched by case.
    /// </summary>
    private static string Flag(string kinds, char kind) => kinds.Contains(kind) ? "true" : "false";

    /// <summary>
    /// GetType gives the concrete class, so a call handled in a base class is still recorded under
    /// a name such as "AppsFlyerSDKManager.Initial".
    /// </summary>
    private static void Record(object manager, string call) => Calls.Add(manager.GetType().Name + "." + call);

    public abstract class Analytics : Behaviour, IAnalysticManager
    {
        public SDKUnitInfo sdkInfo { get; set; } = new();
        /// <summary>
        /// The info argument is not stored; sdkInfo keeps its empty default unless a caller sets
        /// it.
        /// </summary>
        public void Initial(SDKUnitInfo info) => Record(this, "Initial");
        public void Payment(double cash, double currency, int channel) => Record(this, $"Payment({cash},{currency},{channel})");
        /// <summary>
        /// Records only the product ID, which tells this overload apart from the one above with its
        /// three numbers.
        /// </summary>
        public void Payment(double cash, string productID, int amount, double price, int channel) => Record(this, $"Payment({productID})");
        public void BuyItem(string itemName, int number, double price) => Record(this, $"BuyItem({itemName})");
        public void UseItem(string itemName, int number, double price) => Record(this, $"UseItem({itemName})");
        public void BonusCount(int currency, int source) => Record(this, "BonusCount");
        public void PlayerLevel(int level) => Record(this, $"PlayerLevel({level})");
        public void StartLevel(string level) => Record(this, $"StartLevel({level})");
        public void FinishLevel(string level) => Record(this, $"FinishLevel({level})");
        public void FailLevel(string level) => Record(this, $"FailLevel({level})");
        public void OpenPage(string page) => Record(this, $"OpenPage({page})");
        public void EventCount(string eventID) => Record(this, $"EventCount({eventID})");
        public void EventCount(string eventID, string label) => Record(this, $"EventCount({eventID},{label})");
        /// <summary>
        /// Records how many values came with the event, not the values themselves, so the entry
        /// does not depend on dictionary order.
        /// </summary>
        public void EventCount(string eventID, Dictionary<string, object> eventValues) => Record(this, $"EventCount({eventID},{eventValues.Count})");
    }

    public abstract class Inter : Behaviour, IInterAdsManager
    {
        /// <summary>
        /// The empty accessors satisfy the interface but discard the handlers, so subscribing has
        /// no effect and leaves no entry in Calls.
        /// </summary>
        public event Action<bool>? onInterCloseEvent { add { } remove { } }
        public event Action<InterEventType, bool>? onInterEvent { add { } remove { } }
        public SDKUnitInfo sdkInfo { get; set; } = new();
        public void Initial(SDKUnitInfo info) => Record(this, "Initial");
        /// <summary>
        /// The callback is not invoked by either overload, so code that waits for an interstitial
        /// to close gets no answer from this probe.
        /// </summary>
        public void PlayInter(Action<bool> callback) => Record(this, "PlayInter");
        public void PlayInter(Action<bool> callback, string args) => Record(this, $"PlayInter({args})");
        /// <summary>
        /// Ads are reported as ready so that the binding is not held back by availability. The
        /// query itself is not recorded.
        /// </summary>
        public bool InterIsAvaliable() => true;
        public void AddListener(Action<InterEventType, bool> listener) => Record(this, "AddListener");
        public void RemoveListener(Action<InterEventType, bool> listener) => Record(this, "RemoveListener");
    }

    public abstract class Video : Behaviour, IVideoAdsManager
    {
        public event Action<bool>? onVideoCloseEvent { add { } remove { } }
        public event Action<VideoEventType, bool>? onVideoEvent { add { } remove { } }
        public SDKUnitInfo sdkInfo { get; set; } = new();
        public void Initial(SDKUnitInfo info) => Record(this, "Initial");
        /// <summary>
        /// Reports a fully watched video at once. The call is recorded first, so entries caused by
        /// the callback come after "PlayVideo".
        /// </summary>
        public void PlayVideo(Action<bool> callback)
        {
            Record(this, "PlayVideo");
            callback(true);
        }
        /// <summary>
        /// Unlike the overload without args, this one only records and leaves the callback
        /// uncalled.
        /// </summary>
        public void PlayVideo(Action<bool> callback, string args) => Record(this, $"PlayVideo({args})");
        public bool VideoIsAvaliable() => true;
        public void AddListener(Action<VideoEventType, bool> listener) => Record(this, "AddListener");
        public void RemoveListener(Action<VideoEventType, bool> listener) => Record(this, "RemoveListener");
    }

    public abstract class Banner : Behaviour, IBannerAdsManager
    {
        public event Action<BannerEventType, bool>? onBannerEvent { add { } remove { } }
        public SDKUnitInfo sdkInfo { get; set; } = new();
        /// <summary>
        /// False until a test sets it, so banners start out unavailable, whereas the inter and
        /// video probes are ready from the start.
        /// </summary>
        public bool Avaliable { get; set; }
        /// <summary>The listener the binding gave; tests raise events through it.</summary>
        public Action<BannerEventType, bool>? Listener { get; private set; }
        /// <summary>
        /// Banners take a position in place of the plain Initial of the other kinds, and the
        /// position becomes part of the entry.
        /// </summary>
        public void Initial(SDKUnitInfo info, int position) => Record(this, $"Initial({position})");
        public void ShowBanner() => Record(this, "ShowBanner");
        public void HideBanner() => Record(this, "HideBanner");
        /// <summary>
        /// Stays false even after ShowBanner, because the probe records calls and tracks no display
        /// state.
        /// </summary>
        public bool BannerIsShowing() => false;
        public bool BannerIsAvaliable() => Avaliable;
        /// <summary>
        /// Keeps only the latest listener: a second call replaces the first, and RemoveListener
        /// does not clear it.
        /// </summary>
        public void AddListener(Action<BannerEventType, bool> listener)
        {
            Record(this, "AddListener");
            Listener = listener;
        }
        public void RemoveListener(Action<BannerEventType, bool> listener) => Record(this, "RemoveListener");
    }

    /// <summary>
    /// These classes are empty on purpose: the class name is what the factory builds and what
    /// Record writes. Renaming one changes both.
    /// </summary>
    public sealed class FaceBookAnalysticSDKManager : Analytics;
    public sealed class AppsFlyerSDKManager : Analytics;
    public sealed class IronSourceInterSDKManager : Inter;
    public sealed class IronSourceVideoSDKManager : Video;
    public sealed class IronSourceBannerSDKManager : Banner;
    public sealed class TouTiaoAdsInterSDKManager : Inter;
    public sealed class TouTiaoAdsVideoSDKManager : Video;
    public sealed class TouTiaoAdsBannerSDKManager : Banner;
}
