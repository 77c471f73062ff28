using Gatefire.AppCore;

namespace Gatefire.GameFlow;

/// <summary>The victory panel.</summary>
public class VictoryUI : UIBase
{
}
