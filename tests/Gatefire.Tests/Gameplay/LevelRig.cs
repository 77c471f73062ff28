using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

/// <summary>
/// A fresh headless engine holding one level's board and nothing of the game flow around it, so gun, gate, bullet
/// and effect rules can be driven directly. <see cref="StartLevel"/> raises the level start by hand.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public LevelRig(string levelId = "Level1")
    {
        Engine = new Engine(new EngineOptions
        {
            Scenes = [new SceneDefinition(levelId, _ => LevelContent.Build(levelId))],
            Seed = 1234,
            LogToConsole = false,
        });
        GameContent.Register(Engine);
        Engine.Start();
        Pointer = new SimulatedPointer(Engine, Frame);
        Gun = EngineObject.FindObjectOfType<Gun>()!;
    }

    public Engine Engine { get; }

    public SimulatedPointer Pointer { get; }

    public Gun Gun { get; }

    public void StartLevel() => ActionTool.LevelAction.Level_Start?.Invoke();

    public void Step(int frames = 1) { for (var i = 0; i < frames; i++) Engine.Step(Frame); }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A free gate of the given kind, standing where a generator would put it.</summary>
    public Multiplier Gate(GateKind kind, int? value = null)
    {
        var gate = EngineObject.Instantiate(Resources.Load<Multiplier>(kind.Path)!);
        gate.Transform.Position = new Vector3(-9f, 4.2f, -8f);
        if (value is { } v) gate.SetMultiple(v);
        return gate;
    }

    /// <summary>Attaches gates straight through the gun's own entry, as an accepted drop does.</summary>
    public void Attach(params Multiplier[] gates)
    {
        foreach (var gate in gates) Gun.AddMultiplier(gate);
    }

    /// <summary>A still enemy standing in the sight zone as the gun's target.</summary>
    public Enemy Target(float z = 20f)
    {
        var enemy = EngineObject.Instantiate(Resources.Load<Enemy>(EnemyTemplate.Path)!);
        enemy.Transform.Position = new Vector3(0f, 2f, z);
        enemy.move = false;
        enemy.GetComponent<Rigidbody>()!.IsKinematic = true;
        Gun.shootTarget!.enemies.Add(enemy);
        return enemy;
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Engine.Dispose();
}
