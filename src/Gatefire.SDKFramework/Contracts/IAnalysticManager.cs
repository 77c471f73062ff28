/*
 * Reports what players do and pay through one contract, so calling code need not depend on a
 * particular service's class.
 */
namespace Gatefire.SDKFramework;

/// <summary>An analytics service: payments, items, levels, pages and custom events.</summary>
public interface IAnalysticManager
{
    SDKUnitInfo sdkInfo { get; set; }

    void Initial(SDKUnitInfo info);

    void Payment(double cash, double currency, int channel);

    /// <summary>
    /// The argument count picks the overload: three arguments record a currency figure, five record
    /// a product with its amount and price.
    /// </summary>
    void Payment(double cash, string productID, int amount, double price, int channel);

    void BuyItem(string itemName, int number, double price);

    void UseItem(string itemName, int number, double price);

    void BonusCount(int currency, int source);

    void PlayerLevel(int level);

    void StartLevel(string level);

    void FinishLevel(string level);

    void FailLevel(string level);

    void OpenPage(string page);

    void EventCount(string eventID);

    void EventCount(string eventID, string label);

    void EventCount(string eventID, Dictionary<string, object> eventValues);
}
