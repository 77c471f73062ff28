/*
 * Turns each analytics call into one entry passed to StandInRecorder.Record: the service name, the
 * called method's name and its arguments as name/value pairs. The only state is sdkInfo, which no
 * report reads, so reports are recorded whether or not Initial ran first.
 */
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>The desktop's analytics stand-in of the Umeng package: every report becomes a line of the call record.</summary>
public sealed class UmengSDKManager : Behaviour, IAnalysticManager
{
    /// <summary>
    /// Shared by all entries, so changing it relabels every one of them.
    /// </summary>
    private const string Service = "Umeng";

    /// <summary>
    /// Starts as a default instance, so a read before Initial does not find null.
    /// </summary>
    public SDKUnitInfo sdkInfo { get; set; } = new();

    /// <summary>
    /// Keeps the whole info but records only its version.
    /// </summary>
    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        StandInRecorder.Record(Service, nameof(Initial), ("version", info.version));
    }

    public void Payment(double cash, double currency, int channel) =>
        StandInRecorder.Record(Service, nameof(Payment), ("cash", cash), ("currency", currency), ("channel", channel));

    /// <summary>
    /// Records the same method name as the shorter overload; only the fields, here productID,
    /// amount and price instead of currency, tell the two apart.
    /// </summary>
    public void Payment(double cash, string productID, int amount, double price, int channel) =>
        StandInRecorder.Record(Service, nameof(Payment), ("cash", cash), ("productID", productID), ("amount", amount), ("price", price), ("channel", channel));

    public void BuyItem(string itemName, int number, double price) =>
        StandInRecorder.Record(Service, nameof(BuyItem), ("itemName", itemName), ("number", number), ("price", price));

    public void UseItem(string itemName, int number, double price) =>
        StandInRecorder.Record(Service, nameof(UseItem), ("itemName", itemName), ("number", number), ("price", price));

    public void BonusCount(int currency, int source) =>
        StandInRecorder.Record(Service, nameof(BonusCount), ("currency", currency), ("source", source));

    public void PlayerLevel(int level) => StandInRecorder.Record(Service, nameof(PlayerLevel), ("level", level));

    public void StartLevel(string level) => StandInRecorder.Record(Service, nameof(StartLevel), ("level", level));

    public void FinishLevel(string level) => StandInRecorder.Record(Service, nameof(FinishLevel), ("level", level));

    public void FailLevel(string level) => StandInRecorder.Record(Service, nameof(FailLevel), ("level", level));

    public void OpenPage(string page) => StandInRecorder.Record(Service, nameof(OpenPage), ("page", page));

    public void EventCount(string eventID) => StandInRecorder.Record(Service, nameof(EventCount), ("eventID", eventID));

    public void EventCount(string eventID, string label) =>
        StandInRecorder.Record(Service, nameof(EventCount), ("eventID", eventID), ("label", label));

    /// <summary>
    /// The dictionary goes in as one field, eventValues, not one field per key. A literal null
    /// second argument needs a cast, since it fits the string overload equally well.
    /// </summary>
    public void EventCount(string eventID, Dictionary<string, object> eventValues) =>
        StandInRecorder.Record(Service, nameof(EventCount), ("eventID", eventID), ("eventValues", eventValues));
}
