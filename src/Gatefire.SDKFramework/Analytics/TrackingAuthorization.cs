namespace Gatefire.SDKFramework;

/// <summary>The four answers to a tracking-authorisation request.</summary>
public enum TrackingAuthorization
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
