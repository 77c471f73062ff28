using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Enemies whose death has played out, kept per template and brought back as new ones: a wave with splitting
/// enemies would otherwise clone hundreds of hierarchies for a few dozen alive at once.
/// </summary>
internal sealed class EnemyPool
{
    /// <summary>Ready enemies kept per template while a level is played: enough for the bursts of splits a crowded wave brings.</summary>
    public const int Spares = 4;

    private readonly Dictionary<Enemy, List<Enemy>> _retired = new(ReferenceEqualityComparer.Instance);

    // Spares wait under an inactive object: made there, they are not woken, so they enter play for the first time
    // when taken, as a clone made at that moment would.
    private GameObject? _parking;

    /// <summary>A retired enemy of <paramref name="template"/> made ready under <paramref name="parent"/>, or a new clone.</summary>
    public Enemy Take(Enemy template, Transform parent, Vector3 position)
    {
        var enemy = TakeRetired(template);
        if (enemy is null)
        {
            enemy = EngineObject.Instantiate(template, parent);
            enemy.Transform.Position = position;
        }
        else
        {
            enemy.Revive(template, parent, position);
        }
        enemy.Pool = this;
        enemy.Template = template;
        return enemy;
    }

    /// <summary>Takes back an enemy that has left play.</summary>
    public void Keep(Enemy template, Enemy enemy)
    {
        if (!_retired.TryGetValue(template, out var kept)) _retired[template] = kept = new List<Enemy>();
        kept.Add(enemy);
    }

    /// <summary>
    /// Makes one spare for the first of <paramref name="templates"/> with fewer than <see cref="Spares"/> ready, so
    /// that a burst of splits finds them made instead of cloning several hierarchies in one frame.
    /// </summary>
    public void MakeSpare(List<Enemy> templates)
    {
        foreach (var template in templates)
        {
            if (Ready(template) >= Spares) continue;
            if (!_parking.IsAlive())
            {
                _parking = new GameObject("SpareEnemies");
                _parking.SetActive(false);
            }
            var spare = EngineObject.Instantiate(template, _parking.Transform);
            spare.GameObject.SetActive(false);
            Keep(template, spare);
            return;
        }
    }

    private int Ready(Enemy template)
    {
        if (!_retired.TryGetValue(template, out var kept)) return 0;
        var ready = 0;
        foreach (var enemy in kept)
        {
            if (IsReady(enemy)) ready++;
        }
        return ready;
    }

    private static bool IsReady(Enemy enemy) => enemy.IsAlive() && !enemy.GameObject.ActiveSelf && !enemy.DeathPuffPlaying;

    // The most recently retired one that is ready; one whose death puff still plays where it died waits.
    private Enemy? TakeRetired(Enemy template)
    {
        if (!_retired.TryGetValue(template, out var kept)) return null;
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            var enemy = kept[i];
            if (enemy.IsAlive() && !IsReady(enemy)) continue;
            kept[i] = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            if (enemy.IsAlive()) return enemy;
        }
        return null;
    }
}
