using Gatefire.GameFlow;
using Gatefire.SDKFramework;

namespace Gatefire.Content;

/// <summary>
/// Sends each finished play of the run to the SDK's analytics as one <see cref="LiveOpsEvent"/>, which the
/// publisher's own manager queues for the server's level funnel (the other analytics managers get it too).
/// </summary>
internal static class PlayReports
{
    public static void SendToSdk() =>
        PlayLog.Current.Reporter = record => SDKBinding.Instance.Analystic_EventCount(LiveOpsEvent.Id, new Dictionary<string, object>
        {
            [LiveOpsEvent.Level] = record.Level,
            [LiveOpsEvent.Result] = record.Result,
            [LiveOpsEvent.Seconds] = record.Seconds,
            [LiveOpsEvent.Chain] = record.Chain,
            [LiveOpsEvent.Hearts] = record.Hearts,
            [LiveOpsEvent.Stars] = record.Stars,
            [LiveOpsEvent.Build] = record.Build,
            [LiveOpsEvent.LevelVersion] = record.LevelVersion,
            [LiveOpsEvent.Replay] = record.Replay,
        });
}
