namespace Gatefire.SDKFramework;

/// <summary>What the app needs of the platform's game-analytics SDK.</summary>
public interface IGameAnalyticsSdk
{
    /// <summary>Starts the SDK with its own settings.</summary>
    void Initialize();

    /// <summary>Asks the operating system for permission to track; the answer goes to <paramref name="listener"/>.</summary>
    void RequestTrackingAuthorization(ITrackingAuthorizationListener listener);
}
