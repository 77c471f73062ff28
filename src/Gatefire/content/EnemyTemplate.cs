using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The enemy kinds a level record can name; each is a template of its own.</summary>
internal enum EnemyKind
{
    /// <summary>Sword and shield: the plain enemy.</summary>
    Walker,
    /// <summary>Broader, horned, with a club; as strong as the walker.</summary>
    Brute,
    /// <summary>Slim, with a red headband and no shield: walks half again as fast and takes fewer hits.</summary>
    Runner,
    /// <summary>In steel plate with a helmet: slow, but takes more than twice the hits.</summary>
    Armored,
    /// <summary>Small and quick; weak alone, sent in numbers.</summary>
    Swarm,
}

/// <summary>
/// The enemies: humanoids about one unit tall made of primitives (grown to 4–8 units by their grade), with a grade
/// label over the head, hit sparks, a death puff and the five animation states as poses. Each <see cref="EnemyKind"/>
/// has its own build and look; the runner, the armoured brute and the swarm also differ in speed, hit points and size.
/// </summary>
internal static class EnemyTemplate
{
    private const string Folder = "Prefabs/Enemies/";

    public const string Path = Folder + nameof(EnemyKind.Walker);
    public const string BrutePath = Folder + nameof(EnemyKind.Brute);

    /// <summary>The boss that ends a boss level: no level sends it in its waves, so it is no <see cref="EnemyKind"/>.</summary>
    public const string BossPath = Folder + "Boss";

    /// <summary>The kinds a level sends when its record names none.</summary>
    public static readonly EnemyKind[] DefaultKinds = [EnemyKind.Walker, EnemyKind.Brute];

    public static string PathOf(EnemyKind kind) => Folder + kind;

    /// <summary>Hit points per grade, walking speed and size of a kind, against the walker's 5, 5.0 and 1.</summary>
    public static (int Hp, float Speed, float Size) Stats(EnemyKind kind) => kind switch
    {
        EnemyKind.Runner => (3, 7.5f, 0.85f),
        EnemyKind.Armored => (12, 3.6f, 1.15f),
        EnemyKind.Swarm => (2, 6f, 0.55f),
        _ => (5, 5f, 1f),
    };

    /// <summary>The boss's hit points per grade and walking speed: slow, and many times as tough as a walker.</summary>
    public const int BossHp = 24;
    public const float BossSpeed = 3.6f;

    public static Enemy Build(EnemyKind kind) => Build(kind.ToString(), kind, boss: false);

    /// <summary>
    /// The boss: a brute's broad build in dark plum armour with gold trim, a red cape, great black horns and a
    /// two-handed axe; its crown comes with its grade.
    /// </summary>
    public static Enemy BuildBoss()
    {
        var enemy = Build("Boss", EnemyKind.Brute, boss: true);
        enemy.boss = true;
        (enemy.hp, enemy.speed, enemy.size) = (BossHp, BossSpeed, 1f);
        enemy.materials = [Palette.BossArmour, Palette.BossArmour];
        return enemy;
    }

    private static Enemy Build(string name, EnemyKind kind, bool boss)
    {
        var brute = kind is EnemyKind.Brute or EnemyKind.Armored;
        var root = GameObject.CreateTemplate(name);
        root.Tag = "Player";
        root.Layer = LayerMask.NameToLayer("Enemy");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1f;

        var model = Shapes.Child(root.Transform, "Model", Vector3.Zero);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Poses.Walker();

        var width = brute ? 0.46f : kind == EnemyKind.Runner ? 0.3f : 0.36f;
        var shoulder = width / 2f + 0.06f;
        var torso = Shapes.Part(model.Transform, "Torso", PrimitiveType.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(width, 0.36f, brute ? 0.28f : 0.22f), Palette.EnemyGrades[1]);
        var head = Shapes.Part(model.Transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.38f, 0f), new Vector3(0.24f, 0.24f, 0.24f), Palette.Skin);
        var (leftArm, leftArmPart) = Limb(model.Transform, "LeftArm", new Vector3(-shoulder, 0.24f, 0f), 0.3f);
        var (rightArm, rightArmPart) = Limb(model.Transform, "RightArm", new Vector3(shoulder, 0.24f, 0f), 0.3f);
        var (leftLeg, leftLegPart) = Limb(model.Transform, "LeftLeg", new Vector3(-0.1f, -0.1f, 0f), 0.38f);
        var (rightLeg, rightLegPart) = Limb(model.Transform, "RightLeg", new Vector3(0.1f, -0.1f, 0f), 0.38f);
        if (kind == EnemyKind.Armored)
        {
            Shapes.Part(torso.Transform, "Breastplate", PrimitiveType.Cube, new Vector3(0f, 0.05f, 0.55f), new Vector3(1.1f, 0.8f, 0.2f), Palette.Steel);
            foreach (var side in new[] { -1f, 1f })
            {
                Shapes.Part(model.Transform, "Pauldron", PrimitiveType.Sphere, new Vector3(side * shoulder, 0.26f, 0f), new Vector3(0.18f, 0.12f, 0.18f), Palette.Steel);
            }
            Shapes.Part(head.Transform, "Helmet", PrimitiveType.Sphere, new Vector3(0f, 0.18f, 0f), new Vector3(1.15f, 0.85f, 1.15f), Palette.Steel);
            Shapes.Part(rightArm, "Mace", PrimitiveType.Sphere, new Vector3(0f, -0.36f, 0.12f), new Vector3(0.14f, 0.14f, 0.14f), Palette.DarkStone);
        }
        else if (kind == EnemyKind.Runner)
        {
            Shapes.Part(head.Transform, "Headband", PrimitiveType.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(1.06f, 0.12f, 1.06f), Palette.BadGate);
            Shapes.Part(rightArm, "Dagger", PrimitiveType.Cube, new Vector3(0f, -0.3f, 0.08f), new Vector3(0.03f, 0.03f, 0.18f), Palette.Steel);
        }
        else if (kind == EnemyKind.Swarm)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Shapes.Part(head.Transform, "Ear", PrimitiveType.Sphere, new Vector3(side * 0.55f, 0.2f, 0f), new Vector3(0.35f, 0.5f, 0.15f), Palette.Skin);
            }
            Shapes.Part(head.Transform, "Goggles", PrimitiveType.Cube, new Vector3(0f, 0.05f, 0.42f), new Vector3(0.9f, 0.22f, 0.2f), Palette.Brass);
        }
        else if (boss)
        {
            BossGear(model.Transform, torso.Transform, head.Transform, rightArm, shoulder);
        }
        else if (brute)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Shapes.Part(head.Transform, "Horn", PrimitiveType.Capsule, new Vector3(side * 0.42f, 0.45f, 0f), new Vector3(0.14f, 0.3f, 0.14f), Palette.GateFrame)
                    .Transform.LocalRotation = Maths.Euler(0f, 0f, side * -30f);
            }
            Shapes.Part(rightArm, "Club", PrimitiveType.Cylinder, new Vector3(0f, -0.32f, 0.14f), new Vector3(0.09f, 0.16f, 0.09f), Palette.Bark)
                .Transform.LocalRotation = Maths.Euler(70f, 0f, 0f);
        }
        else
        {
            Shapes.Part(rightArm, "Sword", PrimitiveType.Cube, new Vector3(0f, -0.3f, 0.12f), new Vector3(0.04f, 0.04f, 0.34f), Palette.Steel);
            Shapes.Part(leftArm, "Shield", PrimitiveType.Cube, new Vector3(-0.04f, -0.2f, 0.06f), new Vector3(0.03f, 0.2f, 0.16f), Palette.Brass);
        }

        var skin = model.AddComponent<PrimitiveSkin>();
        skin.body = [torso.GetComponent<MeshRenderer>()!, leftLegPart, rightLegPart];
        skin.trim = [leftArmPart, rightArmPart];
        skin.flash = Palette.HitFlash;

        var pose = model.AddComponent<HumanoidPose>();
        pose.animator = animator;
        pose.leftArm = leftArm;
        pose.rightArm = rightArm;
        pose.leftLeg = leftLeg;
        pose.rightLeg = rightLeg;

        // Large enough to read at the far end of the road, where the enemies appear.
        var label = Shapes.Label(root.Transform, "Grade", new Vector3(0f, 0.85f, 0f), 1.1f, Color.White, "1");
        label.OutlineWidth = 0.12f;
        label.FadeWhenCovered = true;

        var enemy = root.AddComponent<Enemy>();
        (enemy.hp, enemy.speed, enemy.size) = Stats(kind);
        enemy._animator = animator;
        enemy.skinned = skin;
        enemy.materials = Palette.EnemyGrades;
        enemy.die = Palette.Dying;
        enemy.ui_text = label;
        EnemyDressing.Dress(enemy, model.Transform, head.Transform, feetHeight: -0.49f, width);
        root.AddComponent<EnemyFeel>().model = model.Transform;
        enemy._mParticleSystem1 = Effects.Puff(root.Transform, "HitSparks", new Color(1f, 0.85f, 0.3f), 6, 2.5f, 0.08f, 0.25f);
        enemy._mParticleSystem1.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.2f);
        enemy._mParticleSystem2 = Effects.Puff(root.Transform, "DeathPuff", new Color(0.9f, 0.9f, 0.9f), 24, 4f, 0.5f, 0.8f);
        return enemy;
    }

    private static void BossGear(Transform model, Transform torso, Transform head, Transform rightArm, float shoulder)
    {
        Shapes.Part(model, "Cape", PrimitiveType.Cube, new Vector3(0f, 0.02f, -0.17f), new Vector3(0.56f, 0.5f, 0.04f), Palette.BossCape);
        Shapes.Part(torso, "Belt", PrimitiveType.Cube, new Vector3(0f, -0.4f, 0f), new Vector3(1.05f, 0.16f, 1.08f), Palette.Brass);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Part(model, "Pauldron", PrimitiveType.Sphere, new Vector3(side * shoulder, 0.27f, 0f), new Vector3(0.22f, 0.15f, 0.22f), Palette.Brass);
            Shapes.Part(head, "Horn", PrimitiveType.Capsule, new Vector3(side * 0.5f, 0.5f, 0f), new Vector3(0.18f, 0.42f, 0.18f), Palette.Outline)
                .Transform.LocalRotation = Maths.Euler(0f, 0f, side * -38f);
        }
        var axe = Shapes.Part(rightArm, "AxeHandle", PrimitiveType.Cylinder, new Vector3(0f, -0.3f, 0.16f), new Vector3(0.05f, 0.3f, 0.05f), Palette.Bark);
        axe.Transform.LocalRotation = Maths.Euler(70f, 0f, 0f);
        Shapes.Part(axe.Transform, "AxeBlade", PrimitiveType.Cube, new Vector3(0f, 0.8f, 0f), new Vector3(4.5f, 0.5f, 0.6f), Palette.Steel);
    }

    // A limb pivots at its joint: the visible capsule hangs below the pivot.
    private static (Transform Pivot, MeshRenderer Part) Limb(Transform parent, string name, Vector3 joint, float length)
    {
        var pivot = Shapes.Child(parent, name, joint);
        var part = Shapes.Part(pivot.Transform, name + "Part", PrimitiveType.Capsule, new Vector3(0f, -length / 2f, 0f),
            new Vector3(0.11f, length / 2f, 0.11f), Palette.EnemyGrades[1]);
        return (pivot.Transform, part.GetComponent<MeshRenderer>()!);
    }
}
