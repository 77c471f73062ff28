using Gatefire.AppCore;

namespace Gatefire.GameFlow;

/// <summary>The defeat panel.</summary>
public class DefeatUI : UIBase
{
}
