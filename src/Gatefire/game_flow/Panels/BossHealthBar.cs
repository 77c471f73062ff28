using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The boss's health at the top of the screen while it lives: a red fill on a dark track that shrinks with every
/// hit, a white chunk trailing behind it for a moment so each hit reads. Hidden on levels without a boss and once
/// the boss has fallen.
/// </summary>
public class BossHealthBar : Behaviour
{
    private const float TrailHold = 0.25f;
    private const float TrailSpeed = 1.2f;

    /// <summary>Track, fill and trail; shown only while the boss lives.</summary>
    public GameObject? bar;
    public Image? fill;
    public Image? trail;

    [NotCloned] private EnemyManager? _enemies;
    [NotCloned] private float _lastShown = -1f;
    [NotCloned] private float _holdLeft;

    /// <summary>The boss's share of its hit points left, as the fill shows it; 0 without a boss.</summary>
    public float Shown => fill.IsAlive() ? fill.FillAmount : 0f;

    public override void OnEnable()
    {
        _enemies = EngineObject.FindObjectOfType<EnemyManager>();
        _lastShown = -1f;
        Refresh();
    }

    public override void Update() => Refresh();

    private void Refresh()
    {
        var boss = _enemies.IsAlive() ? _enemies.currentBoss : null;
        var living = boss.IsAlive() && boss.grade > 0;
        if (bar.IsAlive() && bar.ActiveSelf != living) bar.SetActive(living);
        if (!living || !fill.IsAlive()) return;
        var full = Math.Max(1, boss!.hp * boss.grade);
        var share = Math.Clamp((float)boss.HP / full, 0f, 1f);
        fill.FillAmount = share;
        if (!trail.IsAlive()) return;
        if (_lastShown < 0f) trail.FillAmount = share;
        else if (share < _lastShown) _holdLeft = TrailHold;
        _lastShown = share;
        if (_holdLeft > 0f) _holdLeft -= Time.DeltaTime;
        else trail.FillAmount = Math.Max(share, trail.FillAmount - TrailSpeed * Time.DeltaTime);
    }
}
