using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The desktop's stand-in for the game-analytics SDK: initialising is recorded, and a tracking request is
/// answered with <see cref="Answer"/> on the next frame, as a system dialog would answer later.
/// </summary>
public sealed class DesktopGameAnalytics : IGameAnalyticsSdk
{
    /// <summary>The outcome a tracking request receives.</summary>
    public TrackingAuthorization Answer { get; set; } = TrackingAuthorization.Authorized;

    /// <summary>How often <see cref="Initialize"/> was called.</summary>
    public int Initializations { get; private set; }

    /// <summary>How often tracking authorisation was requested.</summary>
    public int AuthorizationRequests { get; private set; }

    public void Initialize()
    {
        Initializations++;
        Log.Info("Game analytics initialised");
        StandInRecorder.Record("GameAnalytics", nameof(Initialize));
    }

    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        AuthorizationRequests++;
        var answer = Answer;
        MainThread.Post(() =>
        {
            switch (answer)
            {
                case TrackingAuthorization.NotDetermined: listener.OnTrackingNotDetermined(); break;
                case TrackingAuthorization.Restricted: listener.OnTrackingRestricted(); break;
                case TrackingAuthorization.Denied: listener.OnTrackingDenied(); break;
                default: listener.OnTrackingAuthorized(); break;
            }
        });
    }
}
