using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Moves the camera with the big moments: a shake when the gun is struck, a stronger quake when it blows up and a
/// short push-in when gates merge. The moves are states of the camera's shake controller, so they only pose the
/// drawn view and never the camera object the game aims and drags with.
/// </summary>
public class CameraFeel : Behaviour
{
    public const string PunchTrigger = "CameraPunchTrigger";
    public const string QuakeTrigger = "CameraQuakeTrigger";

    public CameraShake? shake;

    [NotCloned] private Action<Gun>? _onStruck;
    [NotCloned] private Action<Multiplier>? _onMerged;

    public override void Awake()
    {
        _onStruck = OnStruck;
        _onMerged = OnMerged;
        var cues = FeelCues.Current;
        cues.GunStruck += _onStruck;
        cues.GatesMerged += _onMerged;
    }

    public override void OnDestroy()
    {
        var cues = FeelCues.Current;
        cues.GunStruck -= _onStruck;
        cues.GatesMerged -= _onMerged;
    }

    private void OnStruck(Gun gun)
    {
        if (!shake.IsAlive()) return;
        if (gun.HP > 0) shake.ShakeCamera();
        else Trigger(QuakeTrigger);
    }

    private void OnMerged(Multiplier gate) => Trigger(PunchTrigger);

    private void Trigger(string name)
    {
        if (shake.IsAlive() && shake.CamerShakeAnimator.IsAlive()) shake.CamerShakeAnimator.SetTrigger(name);
    }
}
