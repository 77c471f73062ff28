using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The gun's bullet source and keeper of handed-back bullets and effects. Handed-back bullets and hit effects are
/// handed out again, so a long level at a high rate of fire settles at a fixed number of objects.
/// </summary>
public class AmmunitionDepot : Behaviour
{
    public Bullet? bullet;

    /// <summary>The trail of the bullets made from now on and of those waiting here; null keeps the template's.</summary>
    public Material? Tracer
    {
        get => _tracer;
        set
        {
            _tracer = value;
            foreach (var spare in abandoned_bullets) Paint(spare);
        }
    }

    [NotCloned] private Material? _tracer;

    /// <summary>Through this a bullet hands itself back; set by the most recently created depot.</summary>
    public static Action<Bullet>? A_RecycleBullets;

    public List<Bullet> abandoned_bullets = new();
    public EffectMar? effect;
    public List<EffectMar> particles = new();

    /// <summary>Through this an effect hands itself back; set by the most recently created depot.</summary>
    public static Action<EffectMar>? A_RecycleEffect;

    public override void Awake()
    {
        A_RecycleBullets = OnRecycleBullets;
        A_RecycleEffect = OnRecycleEffect;
    }

    /// <summary>Forgets the hooks, so one test's depot cannot receive the next test's bullets.</summary>
    internal static void ResetHooks()
    {
        A_RecycleBullets = null;
        A_RecycleEffect = null;
    }

    /// <summary>A bullet ready to be placed and launched (inactive when reused), or none without a template.</summary>
    public Bullet? GetBullet()
    {
        if (!bullet.IsAlive()) return null;
        for (var i = abandoned_bullets.Count - 1; i >= 0; i--)
        {
            var spare = abandoned_bullets[i];
            abandoned_bullets.RemoveAt(i);
            if (!spare.IsAlive()) continue;
            spare.inDepot = false;
            spare.ResetFlight();
            return spare;
        }
        var made = Instantiate(bullet);
        made.SetMar(this);
        Paint(made);
        return made;
    }

    private void Paint(Bullet made)
    {
        if (_tracer is not null && made.IsAlive() && made.effect?.GetComponent<MeshRenderer>() is { } bolt) bolt.SharedMaterial = _tracer;
    }

    /// <summary>An active hit effect ready to be placed, or none without a template.</summary>
    public EffectMar? GetBulletEffect()
    {
        if (!effect.IsAlive()) return null;
        // Every effect of the level comes back here when hidden; only hit effects made here are handed out again.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var spare = particles[i];
            if (!spare.IsAlive())
            {
                particles.RemoveAt(i);
                continue;
            }
            if (spare.madeBy != this) continue;
            particles.RemoveAt(i);
            spare.inDepot = false;
            spare.GameObject.SetActive(true);
            return spare;
        }
        var made = Instantiate(effect);
        made.madeBy = this;
        made.GameObject.SetActive(true);
        return made;
    }

    private void OnRecycleBullets(Bullet tag)
    {
        tag.GameObject.SetActive(false);
        if (tag.inDepot || !this.IsAlive()) return;
        tag.inDepot = true;
        abandoned_bullets.Add(tag);
    }

    private void OnRecycleEffect(EffectMar obj)
    {
        obj.GameObject.SetActive(false);
        if (obj.inDepot || !this.IsAlive()) return;
        obj.inDepot = true;
        particles.Add(obj);
    }
}
