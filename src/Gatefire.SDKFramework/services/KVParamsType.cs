namespace Gatefire.SDKFramework.Services;

/// <summary>The remote parameters the SDK knows; a member's name is the parameter name looked up.</summary>
public enum KVParamsType
{
    ZYVersion = 0,
    ZYIrate = 1,
    ZYBug = 2,
    ZYAdgame = 3,
    Inter_PylonAds = 4,
    Inter_Admob = 5,
    Inter_Vungle = 6,
    Inter_Facebook = 7,
    Video_PylonAds = 8,
    Video_Vungle = 9,
    Video_Facebook = 10,
    ShowBanner = 11,
    InterCount = 12,
    MiniProgram = 13,
    VerifyMode = 14,
}
