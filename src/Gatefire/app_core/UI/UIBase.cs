using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>Base of every panel: shown and hidden by activating its object.</summary>
public class UIBase : Behaviour
{
    public virtual void Init() => GameObject.SetActive(true);

    public virtual void Close() => GameObject.SetActive(false);
}
