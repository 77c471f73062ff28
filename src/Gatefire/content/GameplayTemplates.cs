/*
 * Maps resource paths to builder callbacks, so Register must run before the board builders call
 * Load.
 */
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>Registers the gameplay templates by resource path; each is built once, on first load.</summary>
internal static class GameplayTemplates
{
    public static void Register(ResourceLoader resources, AppCore.LevelData levels)
    {
        resources.Register(BulletTemplates.BulletPath, BulletTemplates.BuildBullet);
        resources.Register(BulletTemplates.HitPath, BulletTemplates.BuildHit);
        // Each pass has its own kind, so the deferred callback builds the kind its path names.
        foreach (var kind in Enum.GetValues<EnemyKind>()) resources.Register(EnemyTemplate.PathOf(kind), () => EnemyTemplate.Build(kind));
        resources.Register(EnemyTemplate.BossPath, EnemyTemplate.BuildBoss);
        resources.Register(GateTemplates.X8Path, GateTemplates.BuildX8);
        // Times(8) gets Prefabs/Gates/multiply8, separate from the x8 gate's path.
        foreach (var kind in LevelLayouts.AllKinds(levels)) resources.Register(kind.Path, () => GateTemplates.Build(kind));
    }

    /// <summary>
    /// A null result becomes an exception naming the path, so callers need no null check.
    /// </summary>
    public static T Load<T>(string path) where T : class =>
        Resources.Load<T>(path) ?? throw new InvalidOperationException($"template '{path}' is not registered");
}
