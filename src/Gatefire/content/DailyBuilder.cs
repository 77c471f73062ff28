/*
 * Assembles the daily reward panel as a node tree and hands its live parts to the DailyUI
 * component on the root. Build opens the card, adds the text lines and claim button, then calls
 * Box once per day. Box fills the slot for its index in three parallel arrays, so these must be
 * allocated before the loop. The coin flight comes last because it starts from the first box's
 * coin and ends at the counter.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>Builds the daily reward card: seven day boxes (four over three, the seventh with the biggest coin), a line for the streak and the claim button.</summary>
internal static class DailyBuilder
{
    private static readonly Vector2 CardSize = new(960f, 1200f);
    private static readonly Vector2 BoxSize = new(196f, 240f);
    /// <summary>
    /// Used both across and down, so box centres lie 218 apart in a row and 262 between rows.
    /// </summary>
    private const float Gap = 22f;

    public static GameObject Build()
    {
        var panel = Root(GameConst.DAILY);
        var daily = panel.AddComponent<DailyUI>();
        var t = panel.Transform;
        var card = CardBuilder.Open(t, "DAILY REWARD", StarRow.Gold, CardSize);
        // BelowTitle is computed from CardBuilder.TitleSize, not from this font size, so shrinking
        // the title moves nothing below it.
        card.Title.FontSize = 96;
        Localize(card.Title, "每日奖励", "DAILY REWARD");
        daily.streak = card.Line("Streak", card.BelowTitle - 20f, "DAY 1 OF 7 IN A ROW", 46);
        var hint = card.Line("Hint", card.BelowTitle - 80f, "", 36);
        Localize(hint, "每天回来，奖励越来越多", "Come back tomorrow: the reward grows");
        hint.Color = new Color(0.35f, 0.37f, 0.45f);
        daily.claim = card.Main("CLAIM", 80);

        var count = DailyStreak.Days;
        daily.boxes = new Image[count];
        daily.amounts = new Text[count];
        daily.coinIcons = new RectTransform[count];
        // Centre height of the first row: 397 - 160 - 120 = 117. The second row's centre is then
        // -145 and its lower edge -265, clear of AboveButtons at -342.
        var top = card.BelowTitle - 160f - BoxSize.Y / 2f;
        for (var i = 0; i < count; i++)
        {
            var row = i < 4 ? 0 : 1;
            var inRow = row == 0 ? 4 : count - 4;
            var column = row == 0 ? i : i - 4;
            // Centres each row on its own box count: four boxes start at x = -1.5 * 218 = -327,
            // three at -218.
            var at = new Vector2((column - (inRow - 1) / 2f) * (BoxSize.X + Gap), top - row * (BoxSize.Y + Gap));
            Box(daily, card.Panel.Transform, i, at, last: i == count - 1);
        }
        daily.coins = CoinCounter(t, TopRight, new Vector2(-200f, -110f));
        daily.coinFlight = UiTemplates.CoinFlight(t, daily.coinIcons[0], daily.coins);
        return panel;
    }

    private static void Box(DailyUI daily, Transform panel, int index, Vector2 at, bool last)
    {
        var box = Picture(panel, "Day" + (index + 1), Center, BoxSize, at, Color.White, Sprite.Rounded("day_box", 26f));
        daily.boxes[index] = box;
        var b = box.Transform;
        var day = Label(b, "Label", Center, new Vector2(BoxSize.X, 50f), new Vector2(0f, 88f), "DAY " + (index + 1), 34, Ink, bold: true);
        day.OutlineWidth = 0f;
        var coinSize = last ? 84f : 66f;
        var coin = Picture(b, "Coin", Center, new Vector2(coinSize, coinSize), new Vector2(0f, 10f), new Color(0.85f, 0.55f, 0.05f), CircleSprite);
        // Parented to the coin, so the darker disc shows as a rim and both move together.
        Picture(coin.Transform, "Face", Center, new Vector2(coinSize * 0.78f, coinSize * 0.78f), Vector2.Zero, Gold, CircleSprite);
        daily.coinIcons[index] = coin.RectTransform;
        daily.amounts[index] = Label(b, "Amount", Center, new Vector2(BoxSize.X, 60f), new Vector2(0f, -78f), "0", 46, Color.White, bold: true);
    }
}
