/*
 * Switches the linked effect's object off when the particle system beside this component stops, if
 * that effect is still alive.
 */
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Hides an effect once its particles report that they have stopped.</summary>
public class EffectTemp : Behaviour, IParticleSystemStoppedHandler
{
    public EffectMar? effectMar;
    public ParticleSystem? ps;

    public override void Awake()
    {
        ps = GetComponent<ParticleSystem>();
    }

    public override void Start()
    {
        // Without the Callback stop action, OnParticleSystemStopped would not be called.
        if (Liveness.IsAlive(ps)) ps.StopAction = ParticleSystemStopAction.Callback;
    }

    public void OnParticleSystemStopped()
    {
        if (effectMar.IsAlive()) effectMar.GameObject.SetActive(false);
    }
}
