using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>
/// Builds one level's board: the field with water and scenery at the sides, the camera behind and above the gun
/// in portrait, the gun with its depot and effects, the generators near the bottom, and the enemy manager whose
/// spawn line crosses the far end.
/// </summary>
internal static class LevelContent
{
    private const float FieldHalfWidth = 30f;
    private const float FieldNear = -22f;
    private const float FieldFar = 95f;
    private const float GunHeight = 2.5f;
    // Close enough that the first enemies reach the sight zone about five seconds after START.
    private const float SpawnLineZ = 70f;

    public static void Build(string levelId)
    {
        var layout = LevelLayouts.For(levelId);
        var weapons = LayerMask.NameToLayer("PlayerWeapon");
        var dropPads = LayerMask.NameToLayer("ClickTrigger");
        Physics.IgnoreLayerCollision(weapons, weapons);
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Enemy"), dropPads);
        Physics.IgnoreLayerCollision(weapons, dropPads);

        BuildLight();
        var camera = BuildCamera();
        BuildField();
        BuildBulletStops();
        Scenery.Build(FieldHalfWidth, FieldNear, FieldFar);

        var gun = GunBuilder.Build(new Vector3(0f, GunHeight, 0f), layout);
        var zone = BuildSightZone(gun);
        BuildEnemyManager(zone, levelId);
        BuildGenerators(layout);
        BuildDragHint(gun, LevelLayouts.IsMergeLesson(levelId, GameManager.instance?.levelManager?._levelSequence.levelid ?? []));
        if (layout.MergeMode) BuildMergeHint(gun);
        BuildSight();
        BuildEndEffects(camera);
        FeelContent.Build();
    }

    private static void BuildLight()
    {
        var light = new GameObject("Directional Light").AddComponent<Light>();
        // A warm key from the upper left and a sky-tinted fill: bright colours, shadows that stay coloured.
        light.Transform.Rotation = Maths.Euler(55f, 35f, 0f);
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        light.Ambient = new Color(0.48f, 0.5f, 0.56f);
    }

    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 31f, -31f);
        go.Transform.LookAt(new Vector3(0f, 0f, 17f));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color(0.55f, 0.78f, 0.95f);
        var shaker = go.AddComponent<Animator>();
        shaker.Controller = Poses.Shake();
        var shake = go.AddComponent<CameraShake>();
        shake.CamerShakeAnimator = shaker;
        go.AddComponent<CameraFeel>().shake = shake;
        return camera;
    }

    // Invisible walls at the far end and the sides of the field that only bullets meet: a missed bullet stops
    // there like any bullet that strikes something, instead of flying on over the horizon until its time runs out.
    private static void BuildBulletStops()
    {
        var stops = LayerMask.NameToLayer("Hostage");
        foreach (var layer in new[] { "Default", "Ground", "Player", "Enemy", "ClickTrigger" })
        {
            Physics.IgnoreLayerCollision(LayerMask.NameToLayer(layer), stops);
        }
        var length = FieldFar - FieldNear;
        Stop("FarStop", new Vector3(0f, 15f, FieldFar + 1f), new Vector3(FieldHalfWidth * 2f + 4f, 30f, 2f));
        Stop("LeftStop", new Vector3(-FieldHalfWidth - 1f, 15f, (FieldNear + FieldFar) / 2f), new Vector3(2f, 30f, length));
        Stop("RightStop", new Vector3(FieldHalfWidth + 1f, 15f, (FieldNear + FieldFar) / 2f), new Vector3(2f, 30f, length));

        void Stop(string name, Vector3 centre, Vector3 size)
        {
            var wall = new GameObject(name) { Layer = stops };
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }

    private static void BuildField()
    {
        var ground = Shapes.Part(null, "Ground", PrimitiveType.Cube, new Vector3(0f, -0.5f, (FieldNear + FieldFar) / 2f),
            new Vector3(FieldHalfWidth * 2f, 1f, FieldFar - FieldNear), Palette.Grass);
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.AddComponent<BoxCollider>();

        var lane = new GameObject("Lane");
        // Its top stands clear of the grass by more than the depth buffer resolves at the far end, so the two never
        // fight (grass-coloured stripes showed on the road while the view shook).
        Shapes.Part(lane.Transform, "Path", PrimitiveType.Cube, new Vector3(0f, 0.04f, 45f), new Vector3(26f, 0.08f, 100f), Palette.Path);
    }

    private static ShootTarget BuildSightZone(Gun gun)
    {
        var go = new GameObject("SightZone") { Layer = 2 };
        go.Transform.Position = new Vector3(0f, 2f, 38f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(FieldHalfWidth * 2.5f, 10f, 16f);
        var zone = go.AddComponent<ShootTarget>();
        zone.gun = gun;
        gun.shootTarget = zone;
        return zone;
    }

    private static void BuildEnemyManager(ShootTarget zone, string levelId)
    {
        var go = new GameObject("Enemies");
        var spawn = Shapes.Child(go.Transform, "SpawnLine", new Vector3(0f, 3f, SpawnLineZ));
        var manager = go.AddComponent<EnemyManager>();
        manager.onCreat = spawn.Transform;
        manager.onTarget.Add(zone);
        foreach (var kind in EnemyKinds(levelId)) manager.enemyTemplates.Add(GameplayTemplates.Load<Enemy>(EnemyTemplate.PathOf(kind)));
        manager.boss = GameplayTemplates.Load<Enemy>(EnemyTemplate.BossPath);
    }

    // The kinds the level's record names; names the game does not know are logged and left out.
    private static IEnumerable<EnemyKind> EnemyKinds(string levelId)
    {
        var names = GameManager.instance?.levelManager?._levelConfiguration.GetInfo(levelId)?.enemies ?? [];
        var kinds = new List<EnemyKind>();
        foreach (var name in names)
        {
            if (Enum.TryParse<EnemyKind>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind)) kinds.Add(kind);
            else Log.Warning($"{levelId}: unknown enemy kind '{name}' in the level record; left out");
        }
        return kinds.Count > 0 ? kinds : EnemyTemplate.DefaultKinds;
    }

    private static void BuildGenerators(LevelLayout layout)
    {
        var canvas = new GameObject("GeneratorIndicators");
        canvas.AddComponent<Canvas>().SortOrder = -10;
        canvas.AddComponent<RectTransform>();
        var count = layout.Generators.Length;
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? 0f : -7f + 14f * i / (count - 1);
            var z = count == 3 && i == 1 ? -10.5f : -7.5f;
            GeneratorBuilder.Build(i, new Vector3(x, 0f, z), layout.Generators[i], canvas.Transform);
        }
    }

    private static void BuildDragHint(Gun gun, bool mergeLesson)
    {
        var hint = new GameObject("DragHint").AddComponent<DragHint>();
        hint.gun = gun;
        hint.to = gun.Transform;
        hint.mergeLesson = mergeLesson;
    }

    // A gold halo a little larger than a gate, drawn behind it, and the preview label that floats over it.
    private static void BuildMergeHint(Gun gun)
    {
        var hint = new GameObject("MergeHint").AddComponent<MergeHint>();
        hint.gun = gun;
        hint.glow = Shapes.Part(hint.Transform, "Glow", PrimitiveType.Cube, Vector3.Zero, new Vector3(4.2f, 2.9f, 0.1f), Palette.MergeGlow).Transform;
        hint.preview = Shapes.Label(hint.Transform, "Preview", Vector3.Zero, 2.0f, Color.FromBytes(0xFF, 0xF2, 0xA8), "");
        hint.preview.OutlineWidth = 0.12f;
    }

    private static void BuildSight()
    {
        var marker = Shapes.Part(null, "SightMarker", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(3f, 0.02f, 3f), Palette.SightRing);
        var holder = new GameObject("GunSight").AddComponent<GunSight>();
        holder.target = marker.Transform;
        holder.deviation = new Vector2(0f, 0.03f);
    }

    private static void BuildEndEffects(Camera camera)
    {
        var effects = camera.GameObject.AddComponent<CameraEffect>();
        effects.victoryEff = Effects.Burst(camera.Transform, "VictoryConfetti", new Color(1f, 0.85f, 0.2f), 120, 9f, 0.5f, 2.5f, 0f, active: false);
        effects.victoryEff.Transform.LocalPosition = new Vector3(0f, 4f, 18f);
        effects.defeatEff = Effects.Burst(camera.Transform, "DefeatSmoke", new Color(0.3f, 0.3f, 0.3f), 80, 3f, 1.4f, 3f, 0f, active: false);
        effects.defeatEff.Transform.LocalPosition = new Vector3(0f, -2f, 20f);
    }
}
