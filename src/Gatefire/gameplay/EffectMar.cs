using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>A level effect: plays its particles and, with a positive time, hides itself that long after being shown.</summary>
public class EffectMar : Behaviour
{
    public float time;
    public ParticleSystem? particle;

    /// <summary>The depot that made this effect as a hit effect, if any; only those are handed out again.</summary>
    [NotCloned] internal AmmunitionDepot? madeBy;

    /// <summary>Kept in a depot's list; guards against being listed twice.</summary>
    [NotCloned] internal bool inDepot;

    // Counted down in Update rather than by a routine: hit effects are shown many times a second and
    // starting a routine for each would allocate.
    [NotCloned] private float _hideAt;

    // Playing "with children" looks the children up on every call; most effects have none.
    [NotCloned] private bool _hasChildParticles;

    public override void Awake()
    {
        particle = GetComponent<ParticleSystem>();
        _hasChildParticles = GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count > 1;
    }

    public override void OnEnable()
    {
        _hideAt = Time.Elapsed + time;
    }

    public override void Update()
    {
        if (time <= 0f) return;
        if (Time.Elapsed >= _hideAt) GameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        AmmunitionDepot.A_RecycleEffect?.Invoke(this);
    }

    public void Play()
    {
        if (Liveness.IsAlive(particle)) particle.Play(_hasChildParticles);
    }
}
