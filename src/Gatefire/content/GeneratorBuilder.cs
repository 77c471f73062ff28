using System.Globalization;
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>A generator: a pedestal near the bottom of the screen with the spot where its gates appear.</summary>
internal static class GeneratorBuilder
{
    public static Generator Build(int index, Vector3 position, GateKind[] kinds)
    {
        var root = new GameObject("Generator" + index.ToString(CultureInfo.InvariantCulture));
        root.Transform.Position = position;
        Shapes.Part(root.Transform, "Pedestal", PrimitiveType.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(3.2f, 0.4f, 3.2f), Palette.Pedestal);
        Shapes.Part(root.Transform, "Rim", PrimitiveType.Cylinder, new Vector3(0f, 0.85f, 0f), new Vector3(2.6f, 0.05f, 2.6f), Palette.Brass);
        var spot = Shapes.Child(root.Transform, "CreatPos", new Vector3(0f, 4.2f, 0f));

        var generator = root.AddComponent<Generator>();
        generator.creatPos = spot.Transform;
        foreach (var kind in kinds) generator.multipliers.Add(GameplayTemplates.Load<Multiplier>(kind.Path));
        return generator;
    }
}
