namespace Gatefire.SDKFramework;

/// <summary>Receives a download that completed successfully (its response text and bytes).</summary>
public delegate void HandleFinishDownload(FrameWebRequest request);
