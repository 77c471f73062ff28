namespace Gatefire.SDKFramework;

/// <summary>
/// Registers the desktop's stand-in managers, and the publisher server's own analytics manager, with the factory
/// under the class names it builds from their package names, so that the SDK configuration can select them.
/// </summary>
public static class DesktopStandIns
{
    public static void Register()
    {
        SDKFactory.RegisterComponent<UmengSDKManager>();
        SDKFactory.RegisterComponent<PylonAdsInterSDKManager>();
        SDKFactory.RegisterComponent<PylonAdsVideoSDKManager>();
        SDKFactory.RegisterComponent<PylonAdsBannerSDKManager>();
        SDKFactory.RegisterComponent<ShareSDKManager>();
        SDKFactory.RegisterComponent<AliFeedbackSDKManager>();
        SDKFactory.RegisterComponent<GameCenterSDKManager>();
        SDKFactory.RegisterComponent<LiveOpsSDKManager>();
    }
}
