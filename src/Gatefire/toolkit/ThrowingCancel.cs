using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>Shows the cancel area while a preview is shown and tells the user whether the finger is over it.</summary>
public sealed class ThrowingCancel : Behaviour
{
    public ThrowingUser? user;
    /// <summary>The cancel area, a UI element.</summary>
    public Transform? close;

    public override void Awake() => CurveTool.ShowLine += IsAllowThrowing;

    public override void OnDestroy() => CurveTool.ShowLine -= IsAllowThrowing;

    public void IsAllowThrowing(bool show)
    {
        if (close.IsAlive())
        {
            close.GameObject.SetActive(show);
        }
    }

    public override void LateUpdate()
    {
        if (user.IsAlive() && user.IsAllow && user.ThrowingIsCancel is not null && close.IsAlive())
        {
            user.ThrowingIsCancel(InputUnified.IsPointerOverUI(close));
        }
    }
}
