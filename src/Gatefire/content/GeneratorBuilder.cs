/*
 * Assembles a generator from two linked halves: the pedestal with its Generator component in the
 * world, and a progress bar on the canvas. Build creates the world half, loads the gate templates
 * and then has Indicator make the bar, whose fill image becomes the generator's showTime. The
 * templates must be registered before Build runs.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>A generator: a pedestal near the bottom of the screen with the spot where its gates appear.</summary>
internal static class GeneratorBuilder
{
    private static readonly Vector2 BarSize = new(170f, 30f);

    public static Generator Build(int index, Vector3 position, GateKind[] kinds, Transform canvas)
    {
        var root = new GameObject("Generator" + index.ToString(CultureInfo.InvariantCulture));
        root.Transform.Position = position;
        // A cylinder is two units tall at scale 1, so scale 0.4 centred at 0.4 spans heights 0 to
        // 0.8; the rim, scale 0.05 at 0.85, sits right on top from 0.8 to 0.9.
        var pedestal = Shapes.Part(root.Transform, "Pedestal", PrimitiveType.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(3.2f, 0.4f, 3.2f), Palette.Pedestal);
        Shapes.Part(root.Transform, "Rim", PrimitiveType.Cylinder, new Vector3(0f, 0.85f, 0f), new Vector3(2.6f, 0.05f, 2.6f), Palette.Steel);
        var spot = Shapes.Child(root.Transform, "CreatPos", new Vector3(0f, 4.2f, 0f));

        var generator = root.AddComponent<Generator>();
        generator.creatPos = spot.Transform;
        var bounce = root.AddComponent<GeneratorBounce>();
        bounce.generator = generator;
        bounce.pedestal = pedestal.Transform;
        // The list keeps the order and any duplicates of kinds; an unregistered kind makes Load
        // throw.
        foreach (var kind in kinds) generator.multipliers.Add(GameplayTemplates.Load<Multiplier>(kind.Path));
        generator.showTime = Indicator(canvas, index, root.Transform);
        return generator;
    }

    // A bar under the pedestal on the screen that fills up while the next gate is on its way.
    private static Image Indicator(Transform canvas, int index, Transform pedestal)
    {
        // Parented to the canvas, not to the generator, so the bar isn't destroyed or hidden along
        // with the generator's root.
        var holder = new GameObject("Indicator" + index.ToString(CultureInfo.InvariantCulture), canvas);
        var rect = holder.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, BarSize, Vector2.Zero);
        var back = holder.AddComponent<Image>();
        back.Sprite = Sprite.Rounded("IndicatorBack", 12f);
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        back.RaycastTarget = false;
        var follower = holder.AddComponent<ScreenFollower>();
        follower.target = pedestal;
        // The pedestal's radius is 3.2 / 2 = 1.6, so an offset of 2.4 leaves 0.8 units between its
        // edge and the followed point.
        follower.worldOffset = new Vector3(0f, 0f, -2.4f);
        follower.rect = rect;

        var fillGo = new GameObject("Fill", holder.Transform);
        fillGo.AddComponent<RectTransform>().FillParent();
        var fill = fillGo.AddComponent<Image>();
        fill.Sprite = Sprite.Rounded("IndicatorFill", 12f);
        fill.Color = new Color(1f, 0.85f, 0.25f, 0.9f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // Only the fill is handed back; the holder keeps the dark backing and the follower, and
        // carries the fill along as its child.
        return fill;
    }
}
