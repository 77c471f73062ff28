using Gatefire.AppCore;

namespace Gatefire.GameFlow;

/// <summary>The start panel.</summary>
public class LoginUI : UIBase
{
}
