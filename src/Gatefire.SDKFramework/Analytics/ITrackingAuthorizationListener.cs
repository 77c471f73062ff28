namespace Gatefire.SDKFramework;

/// <summary>Receives the operating system's answer to a tracking-authorisation request.</summary>
public interface ITrackingAuthorizationListener
{
    void OnTrackingNotDetermined();

    void OnTrackingRestricted();

    void OnTrackingDenied();

    void OnTrackingAuthorized();
}
