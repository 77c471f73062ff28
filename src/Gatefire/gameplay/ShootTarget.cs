using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>A gun's sight zone: collects the enemies that walk in, makes them vulnerable and hands the first to the gun.</summary>
public class ShootTarget : Behaviour
{
    public Gun? gun;

    /// <summary>Enemies seen by the zone, front first.</summary>
    public List<Enemy> enemies = new();

    public Enemy? GetTarget() => enemies.Count > 0 ? enemies[0] : null;

    /// <summary>Sends the enemy on to the gun and lists it (at the front when <paramref name="first"/>); false if already listed.</summary>
    public bool AddEnemy(Enemy temp, bool first)
    {
        if (gun.IsAlive()) temp.target = gun.Transform;
        if (enemies.Contains(temp)) return false;
        if (first) enemies.Insert(0, temp);
        else enemies.Add(temp);
        return true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponent<Enemy>() is { } enemy) AddEnemy(enemy, false);
    }
}
