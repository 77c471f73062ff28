using Gatefire.AppCore;

namespace Gatefire.GameFlow;

/// <summary>The in-play panel.</summary>
public class PlayingUI : UIBase
{
}
