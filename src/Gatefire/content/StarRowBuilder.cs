using System.Numerics;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>Builds a row of three stars, each a gold star on its dark rim (the victory card's and each level badge's).</summary>
internal static class StarRowBuilder
{
    public static readonly Sprite StarSprite = Sprite.Star("star");

    /// <param name="size">one star's width in canvas units</param>
    public static StarRow Build(Transform parent, string name, Vector2 position, float size, float gap)
    {
        var holder = Node(parent, name, Center, new Vector2(size * StarRules.Most + gap * (StarRules.Most - 1), size * 1.3f), position);
        var row = holder.AddComponent<StarRow>();
        row.rims = new Image[StarRules.Most];
        row.fills = new Image[StarRules.Most];
        // The rim is the larger star behind; its lower centre makes the outline even around the points.
        var rimSize = size + MathF.Max(6f, size * 0.22f);
        for (var i = 0; i < StarRules.Most; i++)
        {
            var at = new Vector2((i - (StarRules.Most - 1) / 2f) * (size + gap), 0f);
            var rim = Picture(holder.Transform, "Star" + i, Center, new Vector2(rimSize, rimSize), at, TextOutline.Dark, StarSprite);
            row.rims[i] = rim;
            row.fills[i] = Picture(rim.Transform, "Fill", Center, new Vector2(size, size), new Vector2(0f, (rimSize - size) * 0.06f), StarRow.Gold, StarSprite);
        }
        row.Show(0);
        return row;
    }
}
