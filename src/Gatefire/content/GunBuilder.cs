using System.Numerics;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>
/// The gun: a turret on a round base whose pivot sits at barrel height (so its bullets fly level at the enemies),
/// its depot at the muzzle, the rate label above, the attach sound, the explosion shown at defeat and the x8 template.
/// </summary>
internal static class GunBuilder
{
    public static Gun Build(Vector3 position, LevelLayout layout)
    {
        var root = new GameObject("Gun") { Tag = "Respawn", Layer = LayerMask.NameToLayer("Player") };
        root.Transform.Position = position;
        // The drop zone: low enough that a carried gate is always above it, wide enough to hit without aiming.
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, -position.Y / 2f - 0.2f, -0.5f);
        box.Size = new Vector3(6f, position.Y - 0.4f, 5f);
        BuildDropPad(root.Transform, position.Y);
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = AudioSynth.Click("attach", 880f, 0.12f);

        var dresser = BuildBody(root.Transform, position.Y);
        var model = dresser.Transform.Find("Model")!.GameObject;
        var animator = model.AddComponent<Animator>();
        animator.Controller = Poses.Gun();

        var depotGo = Shapes.Child(root.Transform, "Depot", new Vector3(0f, 0f, 4.0f));
        var depot = depotGo.AddComponent<AmmunitionDepot>();
        depot.bullet = GameplayTemplates.Load<Bullet>(BulletTemplates.BulletPath);
        depot.effect = GameplayTemplates.Load<EffectMar>(BulletTemplates.HitPath);

        dresser.depot = depot;

        var gun = root.AddComponent<Gun>();
        gun.ammunition = depot;
        gun._animator = animator;
        gun.isSynthesis = layout.MergeMode;
        gun.merge = layout.Layout;
        gun.x8 = GameplayTemplates.Load<Multiplier>(GateTemplates.X8Path);
        gun.effect = Effects.Flash(depotGo.Transform, "MuzzleFlash", new Color(1f, 0.85f, 0.3f), Vector3.Zero);
        gun.boom = Effects.Burst(root.Transform, "Boom", new Color(1f, 0.45f, 0.1f), 90, 10f, 1.2f, 1.4f, 0f, active: false);
        root.GetComponentInChildren<FindGun>(includeInactive: true)!.gun = gun;
        gun.ui_rate = RateLabel(root.Transform, gun);
        BuildHearts(root.Transform, gun);
        return gun;
    }

    /// <summary>
    /// The gun's visible body under <paramref name="root"/>, whose pivot stands <paramref name="height"/> above the
    /// ground at barrel height: a base, a pillar, its shadow and the turning "Model" (turret, hatch, barrel, muzzle),
    /// with the dresser that paints it in a gun look.
    /// </summary>
    public static GunDresser BuildBody(Transform root, float height)
    {
        var baseHeight = height * 0.5f;
        Shapes.Part(root, "Base", PrimitiveType.Cylinder, new Vector3(0f, baseHeight / 2f - height, 0f),
            new Vector3(3.8f, baseHeight / 2f, 3.8f), Palette.DarkStone);
        Shapes.Part(root, "Pillar", PrimitiveType.Cylinder, new Vector3(0f, -height / 2f + 0.2f, 0f),
            new Vector3(1.6f, height / 2f, 1.6f), Palette.Steel);
        Shapes.Part(root, "Shadow", PrimitiveType.Plane, new Vector3(0f, 0.02f - height, 0f),
            new Vector3(4.6f / Shadows.PlaneSize, 1f, 4.6f / Shadows.PlaneSize), Shadows.Blob);
        var model = Shapes.Child(root, "Model", Vector3.Zero);
        var turret = Shapes.Part(model.Transform, "Turret", PrimitiveType.Sphere, Vector3.Zero, new Vector3(2.6f, 2.2f, 2.8f), Palette.GunPaint);
        var hatch = Shapes.Part(model.Transform, "Hatch", PrimitiveType.Cube, new Vector3(0f, 1.05f, -0.4f), new Vector3(1.2f, 0.3f, 1.2f), Palette.Steel);
        var barrel = Shapes.Part(model.Transform, "Barrel", PrimitiveType.Cylinder, new Vector3(0f, 0f, 2.2f), new Vector3(0.8f, 1.5f, 0.8f), Palette.Steel);
        barrel.Transform.LocalRotation = Maths.Euler(90f, 0f, 0f);
        var muzzle = Shapes.Part(model.Transform, "Muzzle", PrimitiveType.Cylinder, new Vector3(0f, 0f, 3.7f), new Vector3(1.1f, 0.2f, 1.1f), Palette.Brass);
        muzzle.Transform.LocalRotation = Maths.Euler(90f, 0f, 0f);
        muzzle.AddComponent<Muzzle>();

        var dresser = root.GameObject.AddComponent<GunDresser>();
        dresser.body = [turret.GetComponent<MeshRenderer>()!];
        dresser.trim = [hatch.GetComponent<MeshRenderer>()!, barrel.GetComponent<MeshRenderer>()!];
        dresser.muzzle = muzzle.GetComponent<MeshRenderer>();
        return dresser;
    }

    // The rate in a dark badge to the gun's lower right, clear of the barrel, the chain and the generators; it grows
    // to the right as the rate gains digits, so it never reaches over the chain.
    private static TextMesh RateLabel(Transform gun, Gun owner)
    {
        var label = Shapes.Label(gun, "RateLabel", Vector3.Zero, 2.75f, new Color(1f, 0.86f, 0.2f), "1/sec");
        label.OutlineWidth = 0.08f;
        label.BadgeColor = Color.FromBytes(0x1F, 0x1F, 0x2E, 230);
        label.Anchor = TextAnchor.MiddleLeft;
        var badge = label.GameObject.AddComponent<RateBadge>();
        badge.anchor = gun;
        badge.offset = new Vector3(2.4f, -0.9f, -1.2f);
        badge.label = label;
        badge.gun = owner;
        badge.maxTag = Shapes.Label(label.Transform, "Max", new Vector3(0f, 2.2f, 0f), 1.4f, new Color(1f, 0.4f, 0.35f), "MAX");
        badge.maxTag.OutlineWidth = 0.12f;
        badge.maxTag.Anchor = TextAnchor.MiddleLeft;
        badge.maxTag.GameObject.SetActive(false);
        return label;
    }

    // One heart per hit point, to the gun's lower left, facing the camera: two lobes and a point.
    private static void BuildHearts(Transform parent, Gun gun)
    {
        var holder = new GameObject("Hearts", parent);
        var pips = holder.AddComponent<HeartPips>();
        pips.gun = gun;
        pips.offset = new Vector3(-4.6f, -0.6f, -1.6f);
        pips.flash = Palette.HitFlash;
        pips.pips = new GameObject[gun.HP];
        for (var i = 0; i < pips.pips.Length; i++)
        {
            var heart = Shapes.Child(holder.Transform, "Heart", new Vector3(i * 2.3f - 1.15f * (pips.pips.Length - 1), 0f, 0f));
            heart.Transform.LocalRotation = Maths.Euler(45f, 0f, 0f);
            heart.Transform.LocalScale = new Vector3(2.3f);
            Shapes.Part(heart.Transform, "LobeL", PrimitiveType.Sphere, new Vector3(-0.2f, 0.12f, 0f), new Vector3(0.5f, 0.5f, 0.3f), Palette.Heart);
            Shapes.Part(heart.Transform, "LobeR", PrimitiveType.Sphere, new Vector3(0.2f, 0.12f, 0f), new Vector3(0.5f, 0.5f, 0.3f), Palette.Heart);
            Shapes.Part(heart.Transform, "Point", PrimitiveType.Cube, new Vector3(0f, -0.08f, 0f), new Vector3(0.48f, 0.48f, 0.28f), Palette.Heart)
                .Transform.LocalRotation = Maths.Euler(0f, 0f, 45f);
            pips.pips[i] = heart;
        }
    }

    // A low pad under the whole chain that stands for the gun when a gate is dropped on it. It sits on a layer
    // that enemies and bullets pass through, so it widens the drop without bringing the enemies' attack closer.
    private static void BuildDropPad(Transform gun, float height)
    {
        var pad = new GameObject("DropPad", gun) { Tag = "Respawn", Layer = LayerMask.NameToLayer("ClickTrigger") };
        pad.Transform.LocalPosition = new Vector3(0f, -height / 2f - 0.2f, 6f);
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(9f, height - 0.4f, 18f);
        pad.AddComponent<FindGun>();
    }
}
