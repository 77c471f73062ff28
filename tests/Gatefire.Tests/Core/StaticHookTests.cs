/*
 * Guards against one run's state reaching the next through static fields, found by reflection so
 * that a new field needs no test of its own. One test compares the writable static delegate and
 * Engine fields of the game and SDK assemblies with a written list. The other plays into a level,
 * disposes the engine, resets the statics and expects no hook of the game assembly to be left.
 * SurvivingHooks yields lazily, so each assertion sees the field values of its own moment.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.GameFlow;
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.Tests.Core;

public class StaticHookTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The notifications, hooks and single instances that the design makes static; anything else that lives for one
    // run belongs in the engine's slots, where it ends with its engine.
    private static readonly string[] DesignedStatics =
    [
        "ActionTool+LevelAction.Level_Start", "ActionTool+LevelAction.Level_Victory", "ActionTool+LevelAction.Level_Defeat",
        "ActionTool+GameAction.Game_Awake", "ActionTool+GameAction.Game_End", "ActionTool+GameAction.Game_Over",
        "ActionTool+UIAction.A_Tips", "ActionTool+UIAction.A_UpdateCoin",
        "ActionTool+PlayerAction.A_ClickUP", "ActionTool+PlayerAction.A_ClickDown",
        "AmmunitionDepot.A_RecycleBullets", "AmmunitionDepot.A_RecycleEffect", "EnemyManager.OnDeleteEnemy",
        "TestMovie.OnTest", "CurveTool.ShowLine", "ThrowingUser.ThrowingIsAllowed",
        "MonoSingleton`1._owner", "Singleton`1._owner",
    ];

    [Fact]
    public void Hooks_and_run_tags_are_static_only_where_the_design_makes_them_so()
    {
        // Only metadata is read here, so open generic types can take part and show up once, as in
        // MonoSingleton`1. The namespace is cut off the full name, while a nested type keeps its
        // outer type before the plus sign.
        var found =
            from assembly in new[] { typeof(GameManager).Assembly, typeof(SDKBinding).Assembly }
            from type in assembly.GetTypes()
            where !type.IsDefined(typeof(CompilerGeneratedAttribute), false)
            from field in type.GetFields(Statics)
            where !field.IsLiteral && !field.IsInitOnly
                && (typeof(Delegate).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(Engine))
            select $"{type.FullName![(type.Namespace!.Length + 1)..]}.{field.Name}";

        // Reflection promises no order, so both sides are sorted. The comparison works both ways:
        // a new static fails it, and so does a listed one that is gone.
        Assert.Equal(DesignedStatics.Order(), found.Order());
    }

    // Read-only delegate fields are cached functions set once, not hooks anything subscribes to.
    private static IEnumerable<string> SurvivingHooks()
    {
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            // A static of an open generic type has no value to read until its type arguments are
            // known.
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var field in type.GetFields(Statics))
            {
                // The field behind a field-like event is marked as compiler generated too, so it
                // is let back in by the event that shares its name.
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute), false) && !IsEventField(type, field)) continue;
                var value = field.GetValue(null);
                // A read-only collection still counts when it holds a delegate, since its contents
                // can change. A map is asked for its values because enumerating it gives pairs,
                // and null falls through to false.
                var survives = value switch
                {
                    Delegate => !field.IsInitOnly,
                    IDictionary map => map.Values.OfType<Delegate>().Any(),
                    IEnumerable items and not string => items.OfType<Delegate>().Any(),
                    _ => false,
                };
                if (survives) yield return $"{type.FullName}.{field.Name}";
            }
        }
    }

    private static bool IsEventField(Type type, FieldInfo field) =>
        type.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) is not null;

    [Fact]
    public void After_a_level_was_played_the_reset_leaves_no_static_event_or_delegate_of_the_game_set()
    {
        using (var game = new GameTestEngine().UntilHome())
        {
            GateBot.Attach();
            game.StepUntil(() => GameTestEngine.State == EAppState.game);
            game.StepSeconds(4f);
            // Shows that the scan does find hooks during play; without it the empty result at the
            // end could pass for nothing.
            Assert.NotEmpty(SurvivingHooks());
        }

        GameStatics.ResetAll();

        Assert.Empty(SurvivingHooks());
    }
}
