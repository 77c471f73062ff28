using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The bullet (a glowing bolt on a weightless body that ignores other bullets) and its hit effect.</summary>
internal static class BulletTemplates
{
    public const string BulletPath = "Prefabs/Bullet";
    public const string HitPath = "Prefabs/BulletHit";

    public static Bullet BuildBullet()
    {
        var root = GameObject.CreateTemplate("Bullet");
        root.Tag = "GameController";
        root.Layer = LayerMask.NameToLayer("PlayerWeapon");
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.02f;
        root.AddComponent<SphereCollider>().Radius = 0.25f;
        // A tracer: the glowing bolt drawn three times as long as it is wide, along its flight.
        var bolt = Shapes.Part(root.Transform, "Bolt", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 1.8f), Palette.Tracer);
        var bullet = root.AddComponent<Bullet>();
        bullet.speed = 70f;
        bullet.effect = bolt.Transform;
        return bullet;
    }

    public static EffectMar BuildHit() =>
        Effects.Burst(null, "BulletHit", new Color(1f, 0.75f, 0.25f), 5, 5f, 0.3f, 0.3f, 0.35f);
}
