/*
 * Opens and closes the feedback view and delivers the unread count through a callback.
 */
namespace Gatefire.SDKFramework;

/// <summary>A player feedback service.</summary>
public interface IFeedbackManager
{
    SDKUnitInfo sdkInfo { get; set; }

    void Initial(SDKUnitInfo info);

    void ShowFeedback();

    void CloseFeedback();

    void getUnreadCount(Action<int> callback);
}
