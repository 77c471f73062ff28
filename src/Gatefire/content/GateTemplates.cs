using System.Globalization;
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>
/// The gate templates: a framed panel coloured by value with its label above, two firing nodes at the front
/// (eight on the x8 gate), a sparkle shown after a merge and a trigger box that takes presses, drops and attacks.
/// </summary>
internal static class GateTemplates
{
    public const string X8Path = "Prefabs/Gates/x8";

    private const float Width = 2.2f;

    public static string PathOf(GateKind kind) =>
        "Prefabs/Gates/" + kind.Operation + kind.Value.ToString(CultureInfo.InvariantCulture);

    public static Multiplier Build(GateKind kind)
    {
        var good = GateRules.IsColoured(kind.Operation);
        var gate = Build(GateRules.Label(kind.Operation, kind.Value), kind, good ? Palette.GateBody : Palette.BadGate, NodeRow(2), good ? Palette.GateFrame : Palette.TrapFrame);
        if (!good) WarningStripes(gate.Transform);
        return gate;
    }

    // A trap reads as a warning sign, not as a mystery bonus: dark diagonal stripes across its red face.
    private static void WarningStripes(Transform gate)
    {
        foreach (var x in new[] { -0.75f, 0f, 0.75f })
        {
            Shapes.Part(gate, "Stripe", PrimitiveType.Cube, new Vector3(x, 0f, -0.19f), new Vector3(0.22f, 1.05f, 0.02f), Palette.Outline)
                .Transform.LocalRotation = Maths.Euler(0f, 0f, 35f);
        }
    }

    /// <summary>The x8 gate: 1.3 times the size of the others, a gold sign in a brass frame.</summary>
    public static Multiplier BuildX8()
    {
        var gate = Build("X8", GateKind.Times(8), Palette.Gold, NodeRow(8), Palette.Brass, X8Scale);
        // The value's colour goes on a band along the sign's foot, so the sign itself stays gold.
        var band = Shapes.Part(gate.Transform, "Band", PrimitiveType.Cube, new Vector3(0f, -0.45f * X8Scale, -0.05f),
            new Vector3(Width * X8Scale, 0.16f, 0.36f), Palette.GateBody);
        gate.material = band.GetComponent<MeshRenderer>();
        return gate;
    }

    private const float X8Scale = 1.3f;

    private static Vector3[] NodeRow(int count)
    {
        var nodes = new Vector3[count];
        var spread = count == 1 ? 0f : Width * 0.8f;
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? 0f : -spread / 2f + spread * i / (count - 1);
            nodes[i] = new Vector3(x, 0f, 1.6f);
        }
        return nodes;
    }

    private static Multiplier Build(string name, GateKind kind, Material bodyMaterial, Vector3[] nodes, Material frame, float look = 1f)
    {
        var root = GameObject.CreateTemplate("Gate " + name);
        root.Tag = "Respawn";
        root.Layer = LayerMask.NameToLayer("Player");
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Width + 0.4f, 1.6f, 1.2f);

        // The drawn sign may be larger than the gate (the x8); the trigger box keeps the gate's size.
        var body = Shapes.Part(root.Transform, "Body", PrimitiveType.Cube, Vector3.Zero, new Vector3(Width, 1.1f, 0.35f) * look, bodyMaterial);
        Shapes.Part(root.Transform, "PostL", PrimitiveType.Cube, new Vector3(-Width / 2f - 0.12f, 0f, 0f) * look, new Vector3(0.24f, 1.5f, 0.5f) * look, frame);
        Shapes.Part(root.Transform, "PostR", PrimitiveType.Cube, new Vector3(Width / 2f + 0.12f, 0f, 0f) * look, new Vector3(0.24f, 1.5f, 0.5f) * look, frame);
        Shapes.Part(root.Transform, "Lintel", PrimitiveType.Cube, new Vector3(0f, 0.7f, 0f) * look, new Vector3(Width + 0.48f, 0.18f, 0.5f) * look, frame);

        var gate = root.AddComponent<Multiplier>();
        gate._arithmetic = kind.Operation;
        gate.multiple = kind.Value;
        gate.mode = body.Transform;
        gate.material = body.GetComponent<MeshRenderer>();
        // The value sits on the sign's face, large and outlined; in a chain the nearer gate's value is drawn on top.
        gate.textLabel = Shapes.Label(root.Transform, "Label", new Vector3(0f, 0.02f, -0.3f) * look, 1.7f * look, Color.White, GateRules.Label(kind.Operation, kind.Value));
        gate.textLabel.OutlineWidth = 0.1f;
        var pose = root.AddComponent<HeldGatePose>();
        pose.gate = gate;
        pose.animator = root.AddComponent<Animator>();
        gate.effect = Effects.Burst(root.Transform, "Sparkle", new Color(1f, 0.95f, 0.5f), 18, 4f, 0.25f, 0.5f, 0.6f, active: false);

        for (var i = 0; i < nodes.Length; i++)
        {
            var node = Shapes.Child(root.Transform, "Node" + i.ToString(CultureInfo.InvariantCulture), nodes[i]).AddComponent<MulitplierNode>();
            node.effect = Effects.Flash(node.Transform, "Flash", new Color(1f, 0.9f, 0.4f), Vector3.Zero);
            gate.export.Add(node);
        }
        return gate;
    }
}
