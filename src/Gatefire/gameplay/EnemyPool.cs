using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Enemies whose death has played out, kept per template and brought back as new ones: a wave with splitting
/// enemies would otherwise clone hundreds of hierarchies for a few dozen alive at once.
/// </summary>
internal sealed class EnemyPool
{
    private readonly Dictionary<Enemy, List<Enemy>> _retired = new(ReferenceEqualityComparer.Instance);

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

    // The most recently retired one that is ready; one whose death puff still plays where it died waits.
    private Enemy? TakeRetired(Enemy template)
    {
        if (!_retired.TryGetValue(template, out var kept)) return null;
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            var enemy = kept[i];
            if (enemy.IsAlive() && (enemy.GameObject.ActiveSelf || enemy.DeathPuffPlaying)) continue;
            kept[i] = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            if (enemy.IsAlive()) return enemy;
        }
        return null;
    }
}
