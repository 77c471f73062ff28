using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Shakes the camera through its animation controller.</summary>
public class CameraShake : Behaviour
{
    public Animator? CamerShakeAnimator;

    public void ShakeCamera()
    {
        if (CamerShakeAnimator.IsAlive()) CamerShakeAnimator.SetTrigger("CameraShakeTrigger");
    }
}
