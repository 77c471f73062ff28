using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>An empty component kept for scenes that carry it; it has no behaviour.</summary>
public sealed class SDKDemo : Behaviour;
