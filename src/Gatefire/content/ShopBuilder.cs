/*
 * Lays out the gun shop in two halves: a card of tiles on the UI canvas, and a stage of small 3D
 * guns kept far away from the level. Build makes the card and hands its parts to ShopUI, while
 * BuildStage makes the guns and the camera that draws them over the UI. Both loop over Shelf, so
 * place i has one tile and one gun. UiTemplates registers both methods as templates, and Build
 * passes StagePath on so the panel knows which resource holds the stage.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>
/// Builds the shop card (a shelf of two columns of gun-look tiles, BUY/USE and CLOSE) and its turntables: the small
/// guns, far below the level, that a camera drawing over the UI shows on the tiles.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>
    /// UiTemplates registers BuildStage under this path and Build stores it in the panel, so both
    /// sides follow a change made here.
    /// </summary>
    public const string StagePath = UiTemplates.PanelFolder + "ShopStage";
    /// <summary>
    /// Sizes the tile array and the gun array alike. With two columns, eight places make four rows;
    /// CardSize is not derived from this, so more rows need a taller card as well.
    /// </summary>
    public const int Shelf = 8;
    private const int Columns = 2;
    private static readonly Vector2 CardSize = new(1000f, 1560f);
    private static readonly Vector2 TileSize = new(430f, 210f);
    private const float RowGap = 20f;
    private static readonly Color TileColor = Color.FromBytes(0xE6, 0xE9, 0xF1);
    private static readonly Color PlinthColor = Color.FromBytes(0xC9, 0xCE, 0xDB);
    // Far below the level (whose cameras see a few hundred units at most) and out of every level camera's reach.
    private static readonly Vector3 StagePosition = new(0f, -5000f, 0f);
    // The turntables' camera shows the 1920-unit canvas height as 19.2 world units.
    private const float CanvasUnitsPerWorldUnit = 100f;
    /// <summary>
    /// Applied to the holder, so it shrinks the gun and its lift together: a length of 2.5 becomes
    /// 0.675 world units, or 67.5 canvas units.
    /// </summary>
    private const float GunScale = 0.27f;
    private const float GunHeight = 2.5f;

    public static GameObject Build()
    {
        var panel = Root(GameConst.SHOP);
        var shop = panel.AddComponent<ShopUI>();
        var t = panel.Transform;
        var card = CardBuilder.Open(t, "SHOP", StarRow.Gold, CardSize);
        Localize(card.Title, "商店", "SHOP");
        shop.action = card.Main("BUY", 76);
        shop.close = card.Secondary("CLOSE");
        Localize(shop.close.GetComponentInChildren<Text>(includeInactive: true)!, "关闭", "CLOSE");

        shop.tiles = new ShopTile[Shelf];
        // Centre of the first row: tiles are placed by their centres, so half a tile is taken off
        // the limit under the title.
        var top = card.BelowTitle - TileSize.Y / 2f;
        for (var i = 0; i < Shelf; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // The columns centre on -235 and 235, leaving 40 units between tiles 430 wide. Rows
            // step down by 230, so index 5 lands in column 1 of row 2, at top - 460.
            var at = new Vector2((column - 0.5f) * (TileSize.X + 40f), top - row * (TileSize.Y + RowGap));
            shop.tiles[i] = Tile(card.Panel.Transform, i, at);
        }
        shop.message = card.Line("Message", card.AboveButtons + 40f, "", 40);
        shop.coins = CoinCounter(t, TopRight, new Vector2(-200f, -110f));
        // Made after the card and the counter, so the flying coins are drawn over both. The lookup
        // relies on CoinCounter naming its picture "Icon" beside the label.
        shop.coinFlight = UiTemplates.CoinFlight(t, shop.coins.Transform.Parent!.Find("Icon")!.GetComponent<RectTransform>()!, shop.coins);
        shop.stagePath = StagePath;
        return panel;
    }

    private static ShopTile Tile(Transform panel, int index, Vector2 at)
    {
        // Built before the background, so it lies behind it and shows as a border 8 units wide. It
        // is a sibling, not a child, so moving the tile's background leaves it in place.
        var ring = Picture(panel, "Chosen" + index, Center, TileSize + new Vector2(16f, 16f), at, Orange, Sprite.Rounded("tile_ring", 34f));
        var background = Picture(panel, "Tile" + index, Center, TileSize, at, TileColor, Sprite.Rounded("tile", 28f), blocksInput: true);
        var tile = background.GameObject.AddComponent<ShopTile>();
        tile.button = background.GameObject.AddComponent<Button>();
        tile.button.TargetGraphic = background;
        tile.chosenRing = ring.GameObject;
        tile.shake = background.GameObject.AddComponent<RefusalShake>();
        tile.shake.target = background.RectTransform;
        var b = background.Transform;
        Picture(b, "Plinth", Center, new Vector2(170f, 60f), new Vector2(-110f, -62f), PlinthColor, CircleSprite);
        // An empty node that marks where the gun belongs; the gun itself is drawn by the stage's
        // camera.
        tile.spot = Node(b, "Spot", Center, new Vector2(190f, 190f), new Vector2(-110f, 0f)).GetComponent<RectTransform>()!;
        tile.title = InkLabel(b, "Name", new Vector2(230f, 70f), new Vector2(100f, 50f), "CLASSIC", 44);

        var price = Node(b, "Price", Center, new Vector2(230f, 70f), new Vector2(100f, -30f));
        tile.priceRow = price;
        tile.coin = Picture(price.Transform, "Coin", Center, new Vector2(50f, 50f), new Vector2(-80f, 0f), Gold, CircleSprite).RectTransform;
        tile.price = InkLabel(price.Transform, "Value", new Vector2(150f, 70f), new Vector2(30f, 0f), "0", 48, TextAnchor.MiddleLeft);

        // Centred on the same point as the price row, so the two cover each other if both are
        // shown.
        tile.tag = Picture(b, "Tag", Center, new Vector2(190f, 62f), new Vector2(100f, -30f), Green, Sprite.Rounded("tag", 31f));
        tile.tagText = Label(tile.tag.Transform, "Label", Center, new Vector2(190f, 62f), Vector2.Zero, "OWNED", 34, Color.White, bold: true);
        return tile;
    }

    private static Text InkLabel(Transform parent, string name, Vector2 size, Vector2 at, string value, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(parent, name, Center, size, at, value, fontSize, Ink, bold: true, alignment: alignment);
        // Label has just given the text a dark outline, so it has to be cleared afterwards.
        text.OutlineWidth = 0f;
        return text;
    }

    /// <summary>The turntables: the over-UI camera and one small gun per shelf place, each in a holder tilted towards the camera.</summary>
    public static GameObject BuildStage()
    {
        var root = GameObject.CreateTemplate("ShopStage");
        root.Transform.Position = StagePosition;
        var stage = root.AddComponent<ShopStage>();
        var eye = new GameObject("View", root.Transform);
        // Reads depth from the component just added. The camera backs off by depth and its far
        // plane is twice that, so the guns stand halfway to the far plane.
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -stage.depth);
        var view = eye.AddComponent<Camera>();
        view.OverUi = true;
        view.Orthographic = true;
        // An orthographic size is half the visible height: 1920 / 2 / 100 = 9.6 world units.
        view.OrthographicSize = 1920f / 2f / CanvasUnitsPerWorldUnit;
        view.NearClipPlane = 1f;
        view.FarClipPlane = stage.depth * 2f;
        stage.view = view;
        stage.guns = new GunDresser[Shelf];
        for (var i = 0; i < Shelf; i++)
        {
            var holder = new GameObject("Turntable" + i, root.Transform);
            holder.Transform.LocalScale = new Vector3(GunScale);
            holder.Transform.LocalRotation = Maths.Euler(18f, 0f, 0f);
            // The gun's pivot is at barrel height; lifted so the middle of the whole gun sits on the spot.
            var gun = new GameObject("Gun", holder.Transform);
            // The lift is 0.625 inside the holder, which its scale turns into about 0.17 world
            // units, or 17 canvas units.
            gun.Transform.LocalPosition = new Vector3(0f, GunHeight * 0.25f, 0f);
            var dresser = GunBuilder.BuildBody(gun.Transform, GunHeight);
            dresser.keepsLook = true;
            stage.guns[i] = dresser;
        }
        return root;
    }
}
