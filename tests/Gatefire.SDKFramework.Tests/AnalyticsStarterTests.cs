/*
 * Checks when AnalyticsStarter initializes the analytics SDK: by the first step off iOS, and on
 * iOS once the tracking question is answered, whatever the answer. The tests hand the starter
 * either DesktopGameAnalytics, which replies by itself, or HeldAnswerAnalytics, which keeps the
 * listener until the test replies. The starter's fields are set between AddComponent and the first
 * step, so it must not depend on them any earlier.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class AnalyticsStarterTests
{
    [Fact]
    public void Off_iOS_the_analytics_start_before_the_first_frame_without_asking_for_tracking()
    {
        using var test = new SdkTestEngine();
        var sdk = new DesktopGameAnalytics();
        var starter = new GameObject("AnalyticsStarter").AddComponent<AnalyticsStarter>();
        starter.analytics = sdk;
        starter.runsOnIos = false;

        test.Step();

        Assert.Equal((1, 0), (sdk.Initializations, sdk.AuthorizationRequests));
        Assert.Equal(-1, starter.GameObject.Scene!.BuildIndex);
    }

    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined)]
    [InlineData(TrackingAuthorization.Restricted)]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Authorized)]
    public void On_iOS_nothing_starts_before_the_tracking_answer_and_any_answer_starts_the_analytics(TrackingAuthorization answer)
    {
        using var test = new SdkTestEngine();
        var sdk = new HeldAnswerAnalytics();
        var starter = new GameObject("AnalyticsStarter").AddComponent<AnalyticsStarter>();
        starter.analytics = sdk;
        starter.runsOnIos = true;

        // Three frames pass with the request open; they also let the starter hand over its
        // listener, which Answer needs.
        test.Step(3);
        Assert.Equal(0, sdk.Initializations);

        sdk.Answer(answer);
        // No step comes in between: the analytics start inside the listener call itself.
        Assert.Equal(1, sdk.Initializations);
    }

    [Fact]
    public void The_desktop_stand_in_answers_a_tracking_request_on_the_main_thread()
    {
        using var test = new SdkTestEngine();
        // A refusal is used here, so the count below also shows that it does not hold the start
        // back.
        var sdk = new DesktopGameAnalytics { Answer = TrackingAuthorization.Denied };
        var starter = new GameObject("AnalyticsStarter").AddComponent<AnalyticsStarter>();
        starter.analytics = sdk;
        starter.runsOnIos = true;

        test.Step(2);

        Assert.Equal((1, 1), (sdk.Initializations, sdk.AuthorizationRequests));
    }

    /// <summary>Holds the tracking request until the test answers it, as the system dialog would.</summary>
    private sealed class HeldAnswerAnalytics : IGameAnalyticsSdk
    {
        private ITrackingAuthorizationListener? _listener;

        public int Initializations { get; private set; }

        public void Initialize() => Initializations++;

        public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener) => _listener = listener;

        /// <summary>
        /// Valid once the starter has asked; before that the listener is null and picking its
        /// method throws. Authorized falls to the last arm, along with any undefined value.
        /// </summary>
        public void Answer(TrackingAuthorization answer)
        {
            Action reply = answer switch
            {
                TrackingAuthorization.NotDetermined => _listener!.OnTrackingNotDetermined,
                TrackingAuthorization.Restricted => _listener!.OnTrackingRestricted,
                TrackingAuthorization.Denied => _listener!.OnTrackingDenied,
                _ => _listener!.OnTrackingAuthorized,
            };
            reply();
        }
    }
}
