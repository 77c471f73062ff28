/*
 * Shares one of two content kinds and reports back through a callback.
 */
namespace Gatefire.SDKFramework;

/// <summary>A share service.</summary>
public interface IShareManager
{
    SDKUnitInfo sdkInfo { get; set; }

    void Initial(SDKUnitInfo info);

    void Share(Action<bool> callback, ShareContentType contentType);
}
