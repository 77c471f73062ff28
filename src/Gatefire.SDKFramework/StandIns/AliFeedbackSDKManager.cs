/*
 * Stands in for a feedback page: calls are written to StandInRecorder, and _page holds the one
 * card that ShowFeedback opens and that CloseFeedback or the card's own button closes.
 */
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>The desktop's feedback stand-in of the AliFeedback package: a card in place of the feedback page, and no unread messages.</summary>
public sealed class AliFeedbackSDKManager : Behaviour, IFeedbackManager
{
    private const string Service = "AliFeedback";

    private StandInCard? _page;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        StandInRecorder.Record(Service, nameof(Initial), ("version", info.version));
    }

    public void ShowFeedback()
    {
        StandInRecorder.Record(Service, nameof(ShowFeedback));
        // A repeated call while the card is up is recorded but opens no second card.
        if (_page.IsAlive()) return;
        _page = StandInCard.Show("Feedback", "The feedback page opens here on a phone.\n(desktop stand-in)", 0f, _ => _page = null);
    }

    public void CloseFeedback()
    {
        StandInRecorder.Record(Service, nameof(CloseFeedback));
        // Close runs the callback handed to Show, and that is what clears _page.
        if (_page.IsAlive()) _page.Close();
    }

    public void getUnreadCount(Action<int> callback)
    {
        StandInRecorder.Record(Service, nameof(getUnreadCount));
        callback(0);
    }
}
