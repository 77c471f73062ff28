using System.Globalization;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// One enemy: walks to a sight zone and then to the gun, can be hit only once inside a zone, splits into two weaker
/// enemies when a strong one dies, and attacks the gun or its gates on reaching them.
/// </summary>
public class Enemy : Behaviour
{
    private const float FallOutHeight = -10f;

    // How long a struck-down enemy stays: a moment for one that splits, longer for one that dies for good.
    private static readonly WaitForSeconds SplitWait = new(0.3f);
    private static readonly WaitForSeconds DyingWait = new(2.0f);
    private static readonly float PulseHalf = SplitWait.Seconds / 2f;

    public Rigidbody? _rigidbody;
    public Transform? target;
    public int hp = 5;
    public int HP;
    public float speed = 5.0f;
    /// <summary>Size of this kind against the plain enemy's, on top of the size the grade gives.</summary>
    public float size = 1f;
    public bool move = true;
    public Animator? _animator;
    public Collider? _collider;
    public PrimitiveSkin? skinned;
    public Material[] materials = [];
    public Material[] die = [];
    public ParticleSystem? _mParticleSystem1;
    public ParticleSystem? _mParticleSystem2;
    public int grade = 1;
    public TextMesh? ui_text;
    /// <summary>The boss of a level: its size follows its grade without the cap of the other enemies.</summary>
    public bool boss;

    /// <summary>The pool the enemy goes back to once it has left play, and the template it was made from.</summary>
    [NotCloned] internal EnemyPool? Pool;

    [NotCloned] internal Enemy? Template;

    [NotCloned] private Material[]? _gradePaint;

    [NotCloned] private Action? _leavePlay;
    [NotCloned] private Tween? _swell;
    [NotCloned] private Tween? _shrink;

    /// <summary>How far the body reaches sideways from its pivot: the capsule's radius at the enemy's scale.</summary>
    public float BodyRadius => _collider is CapsuleCollider capsule ? capsule.Radius * Transform.LocalScale.X : 0f;

    public override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
    }

    public override void OnEnable() => EnemyRoster.Current.Add(this);

    public override void OnDisable() => EnemyRoster.Current.Remove(this);

    /// <summary>Prepares a fresh enemy: what it walks to and how strong it is.</summary>
    public void Oninit(Transform tag1, int tag2)
    {
        grade = tag2;
        target = tag1;
        HP = hp * tag2;
        if (materials.Length > 0 && skinned.IsAlive())
        {
            // One pair of slots for all of the enemy's lives: the skin only reads it when it paints.
            _gradePaint ??= new Material[2];
            _gradePaint[0] = _gradePaint[1] = materials[EnemyRules.MaterialIndex(tag2, materials.Length)];
            skinned.materials = _gradePaint;
        }
        if (ui_text.IsAlive()) ui_text.Text = tag2.ToString(CultureInfo.InvariantCulture);
        Transform.LocalScale = new Vector3((boss ? EnemyRules.BossScale(tag2) : EnemyRules.Scale(tag2)) * size);
        if (_rigidbody.IsAlive()) _rigidbody.UseGravity = true;
        if (_collider.IsAlive()) _collider.Enabled = true;
        if (_animator.IsAlive()) _animator.Play("Running");
    }

    public override void Update()
    {
        if (!target.IsAlive()) return;
        // Looking along the ground keeps an enemy upright however high its target's pivot sits.
        var toTarget = target.Position - Transform.Position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() > 1e-8f) Transform.Rotation = Maths.LookRotation(toTarget);
    }

    public override void FixedUpdate()
    {
        if (move && _rigidbody.IsAlive())
        {
            _rigidbody.MovePosition(Transform.Position + Transform.Forward * (Time.FixedDeltaTime * speed));
        }
        if (Transform.Position.Y < FallOutHeight)
        {
            GameObject.SetActive(false);
            grade = 0;
            HP = 0;
            EnemyManager.OnDeleteEnemy?.Invoke(this);
            Retire();
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!IsPlaying() || !collision.Collider.CompareTag("GameController")) return;
        if (!target.IsAlive() || target.GetComponent<ShootTarget>() is not null) return;
        // Several bullets can land in one physics step; once the hit points are gone the enemy takes no more.
        if (HP <= 0) return;

        if (Liveness.IsAlive(_mParticleSystem1))
        {
            _mParticleSystem1.GameObject.SetActive(true);
            _mParticleSystem1.Play(_mParticleSystem1.Transform.ChildCount > 0);
        }
        HP--;
        if (skinned.IsAlive()) skinned.Flash();
        var cues = FeelCues.Current;
        if (cues.EnemyHit is { } hit)
        {
            var away = Transform.Position - target.Position;
            away.Y = 0f;
            hit(this, away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.Forward * -1f);
        }
        if (HP > 0) return;

        grade--;
        cues.EnemyDown?.Invoke(this);
        EnemyManager.OnDeleteEnemy?.Invoke(this);
        PlayDeath();
        if (Liveness.IsAlive(_mParticleSystem2))
        {
            _mParticleSystem2.GameObject.SetActive(true);
            _mParticleSystem2.Play(_mParticleSystem2.Transform.ChildCount > 0);
            _mParticleSystem2.Transform.SetParent(null, true);
        }
    }

    private static bool IsPlaying() => GameManager.instance?.GetAPPState?.thisState == EAppState.game;

    // The last hit: a dying enemy falls where it stands, a splitting one swells and shrinks away; either leaves
    // play once its wait is over. The calls and the pulse's tweens are kept, so a death allocates nothing.
    private void PlayDeath()
    {
        var dying = grade <= 0;
        if (!CallAfter(dying ? DyingWait : SplitWait, _leavePlay ??= LeavePlay)) return;
        if (dying)
        {
            move = false;
            if (skinned.IsAlive()) skinned.materials = die;
            if (_animator.IsAlive()) _animator.Play("Dying");
            if (ui_text.IsAlive()) ui_text.GameObject.SetActive(false);
        }
        else
        {
            Pulse();
        }
        if (_collider.IsAlive()) _collider.Enabled = false;
        if (_rigidbody.IsAlive()) _rigidbody.UseGravity = false;
    }

    // Half the split's wait to half as big again, the other half down to half of that. The halves' length is no
    // local: a lambda capturing one would cost a closure on every call, the replays included.
    private void Pulse()
    {
        if (_swell is not null)
        {
            Tweens.Replay(_swell);
            return;
        }
        _swell = Transform.TweenLocalScaleBy(1.5f, PulseHalf).OnComplete(() =>
        {
            if (_shrink is null) _shrink = Transform.TweenLocalScaleBy(0.5f, PulseHalf);
            else Tweens.Replay(_shrink);
        });
    }

    private void LeavePlay()
    {
        GameObject.SetActive(false);
        Retire();
    }

    /// <summary>The death puff left behind at the last death is still showing.</summary>
    internal bool DeathPuffPlaying => Liveness.IsAlive(_mParticleSystem2) && _mParticleSystem2.IsAlive();

    private void Retire()
    {
        if (Template is not null) Pool?.Keep(Template, this);
    }

    /// <summary>
    /// Brings a retired enemy back as a fresh one of <paramref name="template"/>: what its last life changed goes
    /// back to the template's values (Oninit then sets grade, target and the rest, as for a new clone).
    /// </summary>
    internal void Revive(Enemy template, Transform parent, Vector3 position)
    {
        Tweens.Kill(Transform);
        move = template.move;
        speed = template.speed;
        Transform.SetParent(parent, false);
        Transform.SetAsLastSibling();
        Transform.LocalRotation = template.Transform.LocalRotation;
        Transform.LocalScale = template.Transform.LocalScale;
        Transform.Position = position;
        if (_rigidbody.IsAlive())
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.AngularVelocity = Vector3.Zero;
        }
        // The death puff stayed where the last death happened.
        if (Liveness.IsAlive(_mParticleSystem2)) _mParticleSystem2.Transform.SetParent(Transform, false);
        StandAs(template.Transform, Transform);
        // Contacts of a step are taken in the order the colliders came into play; a clone made now would come last.
        Physics.ReturnAsNew(GameObject);
        GameObject.SetActive(true);
    }

    // Every part the last life moved, showed or hid (limbs caught in a pose, grade headgear, the label, the effects)
    // stands as in the template, as on a clone; the parts come in the template's order.
    private static void StandAs(Transform template, Transform reused)
    {
        if (template.ChildCount != reused.ChildCount)
        {
            Log.Warning($"{reused.Name}: a reused enemy's parts differ from its template's; they keep their last pose");
            return;
        }
        for (var i = 0; i < template.ChildCount; i++)
        {
            var from = template.GetChild(i);
            var to = reused.GetChild(i);
            to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
            to.LocalScale = from.LocalScale;
            if (to.GameObject.ActiveSelf != from.GameObject.ActiveSelf) to.GameObject.SetActive(from.GameObject.ActiveSelf);
            StandAs(from, to);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Respawn")) return;
        move = false;
        if (_animator.IsAlive()) _animator.Play("Sword And Shield Slash");
        other.GetComponent<Gun>()?.OnAttacked();
        var gate = other.GetComponent<Multiplier>();
        if (gate is not null && gate.gun is not null) gate.gun.OnAttacked();
    }

    internal void Stop()
    {
        move = false;
        if (_animator.IsAlive()) _animator.Play("Idle");
    }

    internal void OnDefeat()
    {
        move = false;
        if (_animator.IsAlive()) _animator.Play("Samba Dancing");
    }
}
