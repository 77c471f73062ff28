using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>
/// Builds the start panel's level map: a band across the screen that takes the drags, and on its track one badge per
/// level of the sequence along a gently winding row, dotted path between them, each with its lock and its stars.
/// </summary>
internal static class LevelMapBuilder
{
    public const float Spacing = 200f;
    private const float BadgeSize = 120f;
    private const float Wave = 26f;
    private const int DotsBetween = 3;
    private static readonly Color PathDot = Color.FromBytes(0x1F, 0x1F, 0x2E, 110);

    public static LevelMap Build(Transform parent, Vector2 position)
    {
        var holder = Node(parent, "LevelMap", Center, new Vector2(1080f, 300f), position);
        // Clear, but it takes the presses: a drag can start anywhere on the row.
        Picture(holder.Transform, "Band", Center, new Vector2(1080f, 300f), Vector2.Zero, Color.Clear, blocksInput: true);
        var track = Node(holder.Transform, "Track", Center, new Vector2(10f, 10f), Vector2.Zero);
        var map = holder.AddComponent<LevelMap>();
        map.track = track.GetComponent<RectTransform>()!;
        map.spacing = Spacing;

        var count = Resources.Load<LevelSequence>(GameConst.PATH_levelSequence)?.levelid.Count ?? 0;
        for (var i = 0; i + 1 < count; i++)
        {
            for (var d = 1; d <= DotsBetween; d++)
            {
                var along = i + d / (DotsBetween + 1f);
                Picture(track.Transform, "PathDot", Center, new Vector2(18f, 18f), At(along), PathDot, CircleSprite);
            }
        }
        map.badges = new MapBadge[count];
        for (var i = 0; i < count; i++) map.badges[i] = Badge(track.Transform, i);
        map.note = Label(holder.Transform, "Note", Center, new Vector2(1000f, 70f), new Vector2(0f, -185f), "", 46, Color.White, bold: true);
        return map;
    }

    // The row winds gently up and down so it reads as a path, not a list.
    private static Vector2 At(float along) => new(along * Spacing, Wave * MathF.Sin(along * 1.1f));

    private static MapBadge Badge(Transform track, int index)
    {
        var holder = Node(track, "Badge" + (index + 1), Center, new Vector2(Spacing, 260f), At(index));
        var badge = holder.AddComponent<MapBadge>();
        // The dark rim holds the coloured disc, its number and its lock, so all of them punch and shake together.
        var rim = Picture(holder.Transform, "Disc", Center, new Vector2(BadgeSize + 12f, BadgeSize + 12f), new Vector2(0f, 20f), TextOutline.Dark, CircleSprite);
        badge.rim = rim;
        badge.shake = holder.AddComponent<RefusalShake>();
        badge.shake.target = rim.RectTransform;
        badge.disc = Picture(rim.Transform, "Fill", Center, new Vector2(BadgeSize, BadgeSize), Vector2.Zero, Green, CircleSprite);
        badge.number = Label(rim.Transform, "Number", Center, new Vector2(BadgeSize, BadgeSize), Vector2.Zero, "1", 54, Color.White, bold: true);
        badge.lockIcon = Lock(rim.Transform);
        badge.stars = StarRowBuilder.Build(holder.Transform, "Stars", new Vector2(0f, -72f), 38f, 4f);
        return badge;
    }

    // A small padlock at the disc's lower right: a dark shackle over a dark body with a light keyhole.
    private static GameObject Lock(Transform disc)
    {
        var holder = Node(disc, "Lock", Center, new Vector2(56f, 64f), new Vector2(40f, -38f));
        Picture(holder.Transform, "Shackle", Center, new Vector2(38f, 42f), new Vector2(0f, 14f), TextOutline.Dark, CircleSprite);
        Picture(holder.Transform, "Hole", Center, new Vector2(20f, 24f), new Vector2(0f, 14f), new Color(0.62f, 0.64f, 0.7f), CircleSprite);
        Picture(holder.Transform, "Body", Center, new Vector2(52f, 40f), new Vector2(0f, -10f), TextOutline.Dark, Sprite.Rounded("lock_body", 8f));
        Picture(holder.Transform, "Keyhole", Center, new Vector2(10f, 16f), new Vector2(0f, -10f), Gold, RoundedSprite);
        return holder;
    }
}
