using System.Collections;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The player's fixed gun: from level start it turns to the first enemy of its sight zone and fires volleys at it,
/// at a rate and from firing points set by the gates attached to it; the second hit it takes loses the level.
/// </summary>
public partial class Gun : Behaviour
{
    /// <summary>Interval between volleys at a rate value of 1.</summary>
    public float shoot_speed = 1.0f;

    /// <summary>Current interval between volleys.</summary>
    public float speed;

    public AmmunitionDepot? ammunition;
    public Animator? _animator;
    public ShootTarget? shootTarget;
    public int HP = 2;
    public EffectMar? boom;
    public Merge merge;
    public int maxCount = 5;
    public List<Multiplier> multipliers = new();

    /// <summary>Firing points of the chain with the rate value reached at each; rebuilt by <see cref="Rule"/>.</summary>
    [NotCloned] public Dictionary<MulitplierNode, int> mm = new();

    public TextMesh? ui_rate;
    public EffectMar? effect;
    public AudioSource? _audioSource;
    public bool isSynthesis;
    public List<Multiplier> synthesis = new();
    public float scale = 2.0f;
    public Multiplier? x8;

    /// <summary>A merge is in progress; drops are refused meanwhile.</summary>
    public bool isMultiplier { get; private set; }

    // The volley wait is rebuilt only when the interval changes, so firing allocates nothing.
    [NotCloned] private WaitForSeconds? _volleyWait;
    [NotCloned] private LevelHooks? _hooks;

    public override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        speed = shoot_speed;
        _hooks = new LevelHooks(onLevelStart: OnShoot, onGameEnd: StopAllCoroutines);
        _hooks.Subscribe();
    }

    public override void OnDestroy() => _hooks?.Unsubscribe();

    /// <summary>Starts the firing and aim routines.</summary>
    public void OnShoot()
    {
        StartCoroutine(Shooting());
        StartCoroutine(Aim());
    }

    /// <summary>One hit from an enemy; at none left the gun blows up and the level is lost.</summary>
    public void OnAttacked()
    {
        var standing = HP > 0;
        HP--;
        // An enemy still at the gun hits it again after it blew up: the count and the defeat request go on (the state
        // machine refuses it by then), but the struck cue, the shake and the blast belong to the hits that broke it.
        if (standing) FeelCues.Current.GunStruck?.Invoke(this);
        if (HP > 0) return;
        StopAllCoroutines();
        if (standing && boom.IsAlive()) boom.GameObject.SetActive(true);
        if (_animator.IsAlive()) _animator.GameObject.SetActive(false);
        GameManager.instance?.GameChangeState(EAppState.defeat);
    }

    private WaitForSeconds VolleyWait()
    {
        if (_volleyWait is null || _volleyWait.Seconds != speed) _volleyWait = new WaitForSeconds(speed);
        return _volleyWait;
    }

    private IEnumerator Shooting()
    {
        while (true)
        {
            var target = shootTarget.IsAlive() ? shootTarget.GetTarget() : null;
            if (target is null)
            {
                yield return null;
                continue;
            }

            if (_animator.IsAlive()) _animator.Play("shoot");
            FeelCues.Current.Volley?.Invoke(this);

            if (isSynthesis && synthesis.Count > 0)
            {
                foreach (var node in synthesis[^1].export) FireFrom(node, target);
                yield return VolleyWait();
                yield return null;
            }
            else if (!isSynthesis && mm.Count > 0)
            {
                foreach (var node in mm.Keys) FireFrom(node, target);
                yield return VolleyWait();
                yield return null;
            }
            else
            {
                if (Launch(ammunition.IsAlive() ? ammunition.Transform.Position : Transform.Position, target))
                {
                    yield return VolleyWait();
                }
                if (effect.IsAlive()) effect.Play();
                yield return null;
            }
        }
    }

    private void FireFrom(MulitplierNode node, Enemy target)
    {
        if (!node.IsAlive()) return;
        Launch(node.Transform.Position, target);
        if (node.effect.IsAlive()) node.effect.Play();
    }

    private bool Launch(Vector3 position, Enemy target)
    {
        if (!ammunition.IsAlive()) return false;
        var bullet = ammunition.GetBullet();
        if (bullet is null) return false;
        var direction = ammunition.Transform.Forward;
        bullet.GameObject.SetActive(true);
        // A walking enemy comes into the volley's lines by itself; one that stands at the chain may never do so.
        bullet.Transform.Position = target.move ? position : FiringRules.Start(position, Transform.Position, direction, target.Transform.Position, target.BodyRadius);
        // Faces its flight, so the tracer streaks along it.
        bullet.Transform.Rotation = ammunition.Transform.Rotation;
        bullet.OnShoot(direction);
        return true;
    }

    private IEnumerator Aim()
    {
        while (true)
        {
            var target = shootTarget.IsAlive() ? shootTarget.GetTarget() : null;
            if (target is not null)
            {
                var toTarget = target.Transform.Position - Transform.Position;
                if (toTarget.LengthSquared() > 1e-8f) Transform.Rotation = Maths.LookRotation(toTarget);
            }
            else
            {
                Transform.Rotation = Quaternion.Identity;
            }
            yield return null;
        }
    }
}
