using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>The start panel: the coin balance and the button that starts play.</summary>
public class LoginUI : UIBase
{
    public Button? start;
    public Text coins = null!;

    public override void Awake()
    {
        start?.OnClick.AddListener(() => GameManager.instance?.GameChangeState(EAppState.game));
    }

    public override void OnEnable() => coins.Value = GameData.CoinsStr;
}
