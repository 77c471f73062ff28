using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>
/// What every enemy kind wears whatever its build: a big head with two slanted, angry eyes, the headgear of its
/// grade (<see cref="GradeLook"/>) and a soft shadow on the ground under it.
/// </summary>
internal static class EnemyDressing
{
    private const float HeadGrowth = 1.25f;
    private const float ArmsWidth = 0.24f;

    // Not outlined: two outlined eyes this close run together into one dark band.
    private static readonly Material Eye = Shapes.Solid("Eye", Color.FromBytes(0x1F, 0x1F, 0x2E));
    private static readonly Material Helmet = Outlined(Shapes.Solid("Helmet", Color.FromBytes(0x9A, 0xA8, 0xBF)));
    private static readonly Material Horn = Outlined(Shapes.Solid("Horn", Color.FromBytes(0xFF, 0xF4, 0xD6)));
    private static readonly Material Crown = Outlined(new Material(Palette.Gold));

    /// <summary>Dresses the enemy whose model holds <paramref name="head"/>; its feet are at <paramref name="feetHeight"/> in the model.</summary>
    public static void Dress(Enemy enemy, Transform model, Transform head, float feetHeight, float bodyWidth)
    {
        head.LocalScale *= HeadGrowth;
        foreach (var side in new[] { -1f, 1f })
        {
            // Slanted inwards and down: an angry look.
            Shapes.Part(head, "Eye", PrimitiveType.Sphere, new Vector3(side * 0.19f, 0.14f, 0.41f), new Vector3(0.15f, 0.24f, 0.12f), Eye)
                .Transform.LocalRotation = Maths.Euler(0f, 0f, side * 35f);
        }

        var look = enemy.GameObject.AddComponent<GradeLook>();
        look.enemy = enemy;
        // A kind that wears its own helmet or horns keeps them; the grade's would sit in the same place.
        if (head.Find("Helmet") is null)
            look.helmet = Hidden(Shapes.Part(head, "Helmet", PrimitiveType.Sphere, new Vector3(0f, 0.44f, -0.04f), new Vector3(1.1f, 0.7f, 1.12f), Helmet));
        if (head.Find("Horn") is null) look.horns = [Horned(head, -1f), Horned(head, 1f)];
        look.crown = Hidden(Shapes.Part(head, "Crown", PrimitiveType.Cylinder, new Vector3(0f, 0.74f, 0f), new Vector3(0.62f, 0.14f, 0.62f), Crown));

        // As wide as the body with its arms, and a little more.
        var width = (bodyWidth + ArmsWidth) * 1.2f / Shadows.PlaneSize;
        Shapes.Part(model, "Shadow", PrimitiveType.Plane, new Vector3(0f, feetHeight + 0.01f, 0f), new Vector3(width, 1f, width * 0.85f), Shadows.Blob);
    }

    private static GameObject Horned(Transform head, float side)
    {
        var horn = Shapes.Part(head, "GradeHorn", PrimitiveType.Capsule, new Vector3(side * 0.44f, 0.5f, 0f), new Vector3(0.15f, 0.3f, 0.15f), Horn);
        horn.Transform.LocalRotation = Maths.Euler(0f, 0f, side * -32f);
        return Hidden(horn);
    }

    private static GameObject Hidden(GameObject part)
    {
        part.SetActive(false);
        return part;
    }

    private static Material Outlined(Material material)
    {
        material.Outlined = true;
        return material;
    }
}
