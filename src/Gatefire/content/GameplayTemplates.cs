using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>Registers the gameplay templates by resource path; each is built once, on first load.</summary>
internal static class GameplayTemplates
{
    public static void Register(ResourceLoader resources)
    {
        resources.Register(BulletTemplates.BulletPath, BulletTemplates.BuildBullet);
        resources.Register(BulletTemplates.HitPath, BulletTemplates.BuildHit);
        resources.Register(EnemyTemplate.Path, EnemyTemplate.BuildWalker);
        resources.Register(EnemyTemplate.BrutePath, EnemyTemplate.BuildBrute);
        resources.Register(GateTemplates.X8Path, GateTemplates.BuildX8);
        foreach (var kind in LevelLayouts.AllKinds()) resources.Register(kind.Path, () => GateTemplates.Build(kind));
    }

    public static T Load<T>(string path) where T : class =>
        Resources.Load<T>(path) ?? throw new InvalidOperationException($"template '{path}' is not registered");
}
