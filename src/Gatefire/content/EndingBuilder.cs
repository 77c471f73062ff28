using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>Builds the ending card shown after the last level's reward: the cleared line, a cup, the stars and coins of the whole sequence, PLAY AGAIN.</summary>
internal static class EndingBuilder
{
    public static GameObject Build()
    {
        var panel = Root(GameConst.ENDING);
        var ending = panel.AddComponent<EndingUI>();

        var card = CardBuilder.Open(panel.Transform, "ALL CLEAR!", Gold, new Vector2(CardBuilder.DefaultWidth, 1080f));
        Localize(card.Title, "全部通关！", "ALL CLEAR!");
        ending.cleared = card.Line("Cleared", card.BelowTitle - 30f, "All levels cleared", 60);
        Trophy(card.Panel.Transform, new Vector2(0f, 70f));
        // The stars and the coins of the whole sequence, side by side under the cup.
        var totals = card.Panel.Transform;
        Picture(totals, "StarIcon", Center, new Vector2(84f, 84f), new Vector2(-290f, -150f), Gold, StarRowBuilder.StarSprite);
        ending.stars = Label(totals, "Stars", Center, new Vector2(260f, 100f), new Vector2(-110f, -150f), "0 / 60", 60, Gold, bold: true, alignment: TextAnchor.MiddleLeft);
        var counter = CoinCounter(totals, Center, new Vector2(250f, -150f));
        counter.Color = Gold;
        ending.coins = counter;
        ending.playAgain = card.Main("PLAY AGAIN", 80);
        Localize(ending.playAgain.GetComponentInChildren<Text>(includeInactive: true)!, "再玩一遍", "PLAY AGAIN");
        return panel;
    }

    // A gold cup on a dark plinth, with a star on its bowl: the ending's reward.
    private static void Trophy(Transform parent, Vector2 at)
    {
        var holder = Node(parent, "Trophy", Center, new Vector2(300f, 300f), at);
        var t = holder.Transform;
        var rim = TextOutline.Dark;
        Picture(t, "HandleL", Center, new Vector2(110f, 110f), new Vector2(-95f, 50f), rim, CircleSprite);
        Picture(t, "HandleR", Center, new Vector2(110f, 110f), new Vector2(95f, 50f), rim, CircleSprite);
        Picture(t, "HandleHoleL", Center, new Vector2(60f, 60f), new Vector2(-95f, 50f), CardBuilder.PanelWhite, CircleSprite);
        Picture(t, "HandleHoleR", Center, new Vector2(60f, 60f), new Vector2(95f, 50f), CardBuilder.PanelWhite, CircleSprite);
        Picture(t, "BowlRim", Center, new Vector2(190f, 190f), new Vector2(0f, 50f), rim, Sprite.Rounded("trophy_bowl_rim", 70f));
        Picture(t, "Bowl", Center, new Vector2(176f, 176f), new Vector2(0f, 50f), Gold, Sprite.Rounded("trophy_bowl", 64f));
        Picture(t, "Stem", Center, new Vector2(56f, 64f), new Vector2(0f, -64f), Gold, Sprite.Rounded("trophy_stem", 10f));
        Picture(t, "Plinth", Center, new Vector2(190f, 56f), new Vector2(0f, -118f), rim, Sprite.Rounded("trophy_plinth", 14f));
        Label(t, "Star", Center, new Vector2(176f, 150f), new Vector2(0f, 50f), "★", 110, Color.White, bold: true);
    }
}
