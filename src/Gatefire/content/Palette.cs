/*
 * Creates the level content's materials, each one once when the static fields initialise, and
 * holds them for the code that builds models and scenery. Plain and glowing colours come from
 * Shapes, the road surface from RoadTexture, and a few are built here directly because they set a
 * base and an emission colour separately. Outlined marks a material for an outline while it is
 * being assigned. The fields are readonly but the materials are not: changing a property of one at
 * run time changes it for every object that refers to it.
 */
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The shared materials of the level content; templates keep references, so every clone shares them.</summary>
internal static class Palette
{
    public static readonly Material Grass = Shapes.Solid("Grass", Color.FromBytes(0x7B, 0xCB, 0x4B));
    /// <summary>
    /// Unlike the flat colours around it, this carries a texture: RoadTexture paints 64 by 64
    /// pixels in code and repeats them 8 times along the road, so initialising this class includes
    /// that work.
    /// </summary>
    public static readonly Material Path = RoadTexture.Material();
    public static readonly Material Stone = Shapes.Solid("Stone", new Color(0.55f, 0.56f, 0.6f));
    public static readonly Material DarkStone = Shapes.Solid("DarkStone", new Color(0.32f, 0.33f, 0.38f));
    public static readonly Material Bark = Shapes.Solid("Bark", new Color(0.45f, 0.3f, 0.18f));
    public static readonly Material Leaves = Shapes.Solid("Leaves", new Color(0.2f, 0.5f, 0.25f));
    public static readonly Material Steel = Outlined(Shapes.Solid("Steel", new Color(0.3f, 0.34f, 0.42f)));
    public static readonly Material GunPaint = Outlined(Shapes.Solid("GunPaint", new Color(0.2f, 0.55f, 0.95f)));
    public static readonly Material Brass = Outlined(Shapes.Solid("Brass", new Color(0.95f, 0.75f, 0.2f)));
    public static readonly Material Bolt = Shapes.Glow("Bolt", new Color(1f, 0.9f, 0.3f));
    public static readonly Material Tracer = new("Tracer") { Color = new Color(1f, 0.97f, 0.6f), EmissionColor = new Color(1f, 0.9f, 0.45f) };
    /// <summary>
    /// The emission is only 48 and 32 of 255 in red and green and none in blue, a faint warm lift
    /// that leaves the base colour dominant.
    /// </summary>
    public static readonly Material Gold = new("Gold") { Color = Color.FromBytes(0xFF, 0xC5, 0x31), EmissionColor = Color.FromBytes(0x30, 0x20, 0x00) };
    public static readonly Material TrapFrame = Shapes.Solid("TrapFrame", Color.FromBytes(0x8C, 0x1D, 0x1D));
    public static readonly Material Outline = Shapes.Solid("Outline", Color.FromBytes(0x1F, 0x1F, 0x2E));
    public static readonly Material Heart = Shapes.Glow("Heart", Color.FromBytes(0xFF, 0x3B, 0x5C));
    public static readonly Material GateFrame = Shapes.Solid("GateFrame", new Color(0.92f, 0.92f, 0.96f));
    public static readonly Material GateBody = Shapes.Solid("GateBody", new Color(1f, 0f, 1f));
    public static readonly Material BadGate = Shapes.Solid("BadGate", Color.FromBytes(0xE8, 0x41, 0x3C));
    public static readonly Material Skin = Outlined(Shapes.Solid("Skin", new Color(0.96f, 0.8f, 0.66f)));
    public static readonly Material Dead = Outlined(Shapes.Solid("Dead", new Color(0.35f, 0.35f, 0.35f)));
    public static readonly Material DeadTrim = Outlined(Shapes.Solid("DeadTrim", new Color(0.22f, 0.22f, 0.22f)));
    public static readonly Material Pedestal = Shapes.Solid("Pedestal", new Color(0.4f, 0.42f, 0.5f));
    public static readonly Material HitFlash = Shapes.Glow("HitFlash", new Color(1f, 1f, 1f));
    /// <summary>The halo of the gate a held gate would merge with.</summary>
    public static readonly Material MergeGlow = new("MergeGlow") { Color = Color.FromBytes(0xFF, 0xE0, 0x5A, 0xE0), EmissionColor = Color.FromBytes(0xFF, 0xF2, 0xA8) };
    public static readonly Material SightRing = Shapes.Glow("SightRing", new Color(1f, 0.3f, 0.25f));

    /// <summary>Enemy body colour by grade (index 0 is never drawn; grades past the end use the last).</summary>
    public static readonly Material[] EnemyGrades =
    [
        Outlined(Shapes.Solid("Grade0", new Color(0.6f, 0.6f, 0.6f))),
        Outlined(Shapes.Solid("Grade1", Color.FromBytes(0x4C, 0xD9, 0x64))),
        Outlined(Shapes.Solid("Grade2", Color.FromBytes(0x3B, 0x82, 0xF6))),
        Outlined(Shapes.Solid("Grade3", Color.FromBytes(0xA8, 0x55, 0xF7))),
        Outlined(Shapes.Solid("Grade4", Color.FromBytes(0xF9, 0x73, 0x16))),
        Outlined(Shapes.Solid("Grade5", Color.FromBytes(0xEF, 0x44, 0x44))),
    ];

    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay below Dead and
    /// DeadTrim; placed above them it would hold two nulls. It holds the same two instances, not
    /// copies.
    /// </summary>
    public static readonly Material[] Dying = [Dead, DeadTrim];

    /// <summary>The boss's own colours: plum armour whatever its grade, and a red cape.</summary>
    public static readonly Material BossArmour = Outlined(Shapes.Solid("BossArmour", Color.FromBytes(0x5B, 0x21, 0x7A)));
    public static readonly Material BossCape = Outlined(Shapes.Solid("BossCape", Color.FromBytes(0xC8, 0x1E, 0x2C)));

    // Characters and the gun carry a dark outline; the scenery does not.
    private static Material Outlined(Material material)
    {
        // Sets the flag on the material passed in and returns that same instance, which lets it
        // wrap an initialiser. Wrapping a material that another field already holds would outline
        // that one too.
        material.Outlined = true;
        return material;
    }
}
