using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Gatefire.AppCore;

namespace Gatefire.Tests.Core;

/// <summary>
/// The game's folders as layers: what each may reach, read from the compiled code (every type a folder's code names in
/// a signature, a field, a local or a method body; constants are compiled in and not seen). The calls between
/// subsystems that the design itself makes are listed one type at a time; anything else across the rule fails with
/// the type that made the call.
/// </summary>
public class FolderLayerTests
{
    private const string Root = "Gatefire";
    private const string AppCore = "Gatefire.AppCore";
    private const string GameFlow = "Gatefire.GameFlow";
    private const string Gameplay = "Gatefire.Gameplay";
    private const string Toolkit = "Gatefire.Toolkit";
    private const string Content = "Gatefire.Content";
    private const string Sdk = "Gatefire.SDKFramework";

    // The folder of each namespace of the game; the state machine's base classes keep the namespace they are known by.
    private static readonly Dictionary<string, string> FolderOf = new()
    {
        [AppCore] = "app_core",
        ["OrbelGameFramework"] = "app_core",
        [GameFlow] = "game_flow",
        [Gameplay] = "gameplay",
        [Toolkit] = "toolkit",
        [Content] = "content",
        [Root] = "",
    };

    // What each folder may reach besides the engine layer: the toolkit is general, the application core is under the
    // screens and the play, the screens sit over the play, and content (which builds the scenes) and the program over all.
    private static readonly Dictionary<string, string[]> MayReach = new()
    {
        ["toolkit"] = [],
        ["app_core"] = ["toolkit"],
        ["gameplay"] = ["app_core", "toolkit"],
        ["game_flow"] = ["app_core", "gameplay", "toolkit"],
        ["content"] = ["app_core", "game_flow", "gameplay", "toolkit", "sdk"],
        [""] = ["app_core", "game_flow", "gameplay", "toolkit", "content", "sdk"],
    };

    // Calls against the layers that the design itself makes, each with the type it reaches.
    private static readonly (string From, string To)[] SubsystemCalls =
    [
        // The application state machine makes the game's five states.
        ("app_core", "Gatefire.GameFlow.LoginState"), ("app_core", "Gatefire.GameFlow.HomeState"), ("app_core", "Gatefire.GameFlow.GameState"),
        ("app_core", "Gatefire.GameFlow.VictoryState"), ("app_core", "Gatefire.GameFlow.DefeatState"),
        // The gate chain vibrates and sounds when the player's switches say so.
        ("gameplay", "Gatefire.GameFlow.GameData"),
        // A path mover lets go of a trigger it carries; the throwing controls read the unified input and listen to the level.
        ("toolkit", "Gatefire.Gameplay.GameTrigger"), ("toolkit", "Gatefire.Gameplay.InputUnified"), ("toolkit", "Gatefire.AppCore.LevelHooks"),
    ];

    [Fact]
    public void Each_folder_reaches_only_the_layers_under_it_and_the_calls_between_subsystems_the_design_makes()
    {
        var wrong = new SortedSet<string>();
        foreach (var (user, used) in References(typeof(GameManager).Assembly))
        {
            var from = Folder(user);
            var to = Folder(used);
            if (from is null || to is null || from == to) continue;
            if (MayReach[from].Contains(to)) continue;
            if (SubsystemCalls.Contains((from, used.FullName!))) continue;
            wrong.Add($"{from}/ {Outermost(user).FullName} -> {to}/ {used.FullName}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_source_file_declares_the_namespace_of_its_folder()
    {
        var source = Path.Combine(SourceRoot(), "src", "Gatefire");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal)) continue;
            var folder = relative.Contains(Path.DirectorySeparatorChar) ? relative[..relative.IndexOf(Path.DirectorySeparatorChar)] : "";
            var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal))?["namespace ".Length..].TrimEnd(';', ' ');
            if (declared is null || !FolderOf.TryGetValue(declared, out var expected) || expected != folder) wrong.Add($"{relative}: {declared}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string? Folder(Type type)
    {
        var ns = Outermost(type).Namespace ?? "";
        if (ns == Sdk || ns.StartsWith(Sdk + ".", StringComparison.Ordinal)) return "sdk";
        return FolderOf.GetValueOrDefault(ns);
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gatefire.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Gatefire.slnx not found above " + AppContext.BaseDirectory);
    }

    // Every (type, type it names) of the assembly: base types, interfaces, fields, signatures, locals and the types and
    // members its method bodies use.
    private static IEnumerable<(Type User, Type Used)> References(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var used = new HashSet<Type>();
            if (type.BaseType is { } baseType) Add(used, baseType);
            foreach (var face in type.GetInterfaces()) Add(used, face);
            foreach (var field in type.GetFields(Declared)) Add(used, field.FieldType);
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method is MethodInfo info) Add(used, info.ReturnType);
                foreach (var parameter in method.GetParameters()) Add(used, parameter.ParameterType);
                if (method.GetMethodBody() is not { } body) continue;
                foreach (var local in body.LocalVariables) Add(used, local.LocalType);
                foreach (var member in BodyMembers(method, body)) Add(used, member);
            }
            foreach (var target in used) yield return (type, target);
        }
    }

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static void Add(HashSet<Type> used, Type type)
    {
        if (type.HasElementType)
        {
            Add(used, type.GetElementType()!);
            return;
        }
        if (type.IsGenericParameter) return;
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments()) Add(used, argument);
            type = type.GetGenericTypeDefinition();
        }
        used.Add(type);
    }

    private static void Add(HashSet<Type> used, MemberInfo member)
    {
        switch (member)
        {
            case Type type:
                Add(used, type);
                break;
            case MethodBase method:
                Add(used, method.DeclaringType!);
                if (method is MethodInfo { IsGenericMethod: true } generic)
                {
                    foreach (var argument in generic.GetGenericArguments()) Add(used, argument);
                }
                break;
            default:
                Add(used, member.DeclaringType!);
                break;
        }
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static IEnumerable<MemberInfo> BodyMembers(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    at += 4;
                    MemberInfo? member = null;
                    try
                    {
                        member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                    }
                    catch (ArgumentException)
                    {
                        // A member of a type outside what this process loaded resolves to nothing the rule is about.
                    }
                    if (member is not null) yield return member;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += code.OperandType switch
                    {
                        OperandType.InlineNone => 0,
                        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                        OperandType.InlineVar => 2,
                        OperandType.InlineI8 or OperandType.InlineR => 8,
                        _ => 4,
                    };
                    break;
            }
        }
    }
}
