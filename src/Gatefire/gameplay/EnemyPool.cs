using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Enemies whose death has played out, kept per template and brought back as new ones: a wave with splitting
/// enemies would otherwise clone hundreds of hierarchies for a few dozen alive at once.
/// </summary>
internal sealed class EnemyPool
{
    private readonly Dictionary<Enemy, Stack<Enemy>> _retired = new(ReferenceEqualityComparer.Instance);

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

    private Enemy? TakeRetired(Enemy template)
    {
        if (!_retired.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var enemy = stack.Pop();
            if (enemy.IsAlive() && !enemy.GameObject.ActiveSelf) return enemy;
        }
        return null;
    }

    /// <summary>Takes back an enemy that has left play.</summary>
    public void Keep(Enemy template, Enemy enemy)
    {
        if (!_retired.TryGetValue(template, out var stack)) _retired[template] = stack = new Stack<Enemy>();
        stack.Push(enemy);
    }
}
