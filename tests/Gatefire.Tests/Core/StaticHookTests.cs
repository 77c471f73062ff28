/*
 * Uses reflection to find static delegates in the game assembly that are still set, so a new hook
 * is covered without being listed here. The test plays part of a level, confirms that the scan
 * finds hooks, calls GameStatics.ResetAll and expects the scan to come back empty.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Gameplay;

namespace Gatefire.Tests.Core;

public class StaticHookTests
{
    // Read-only delegate fields are cached functions set once, not hooks anything subscribes to.
    private static IEnumerable<string> SurvivingHooks()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            // Static fields of open generic types cannot be read without type arguments, and
            // compiler-generated types hold cached lambdas, not hooks.
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var field in type.GetFields(statics))
            {
                // The && binds first: constants are skipped, and so are generated fields unless
                // they back an event. A field-like event's backing field is itself marked as
                // generated, so it needs this exception.
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute), false) && !IsEventField(type, field)) continue;
                var value = field.GetValue(null);
                // Dictionaries come before other sequences because their delegates sit in the
                // values, which enumerating the entries would not reveal. A null field falls
                // through to false.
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
            // Guards the final check, which would pass for nothing if the scan could not find any
            // hooks.
            Assert.NotEmpty(SurvivingHooks());
        }

        GameStatics.ResetAll();

        Assert.Empty(SurvivingHooks());
    }
}
