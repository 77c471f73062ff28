/*
 * Opens each card by name from home, lets it settle and measures it in canvas coordinates. The
 * checks go from the outside in: the dimming layer, the panel, the graphics inside the panel, then
 * the buttons against each other. A card is found by structure, so it needs a child named Dim, a
 * CardMotion below its root and a child named Panel under that.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

/// <summary>The cards around the play share one look: the world dimmed behind, an opaque panel that holds all they show.</summary>
public class CardTests
{
    // Long enough for the card to settle and for buttons that show late (the plain reward) to appear.
    private const float Settle = 2.5f;

    [Theory]
    [InlineData(GameConst.VICTORY)]
    [InlineData(GameConst.DEFEAT)]
    [InlineData(GameConst.PAUSE)]
    [InlineData(GameConst.SHOP)]
    [InlineData(GameConst.DAILY)]
    [InlineData(GameConst.ENDING)]
    public void A_card_holds_its_buttons_and_texts_on_an_opaque_panel_over_the_dimmed_world(string panelName)
    {
        using var game = new GameTestEngine().UntilHome();
        UIManager.instance!.OpenUI(panelName);
        game.StepSeconds(Settle);
        var root = UIManager.instance.GetUIBase(panelName)!.Transform;

        var dim = root.Find("Dim")!.GetComponent<Image>()!;
        Assert.InRange(dim.Color.A, 0.5f, 0.6f);
        // The layer has the same rectangle as the card's root, so no undimmed strip is left at an
        // edge.
        Assert.Equal(root.GetComponent<RectTransform>()!.CanvasRect, dim.RectTransform.CanvasRect);

        var card = root.GetComponentInChildren<CardMotion>()!;
        Assert.True(card.Settled);
        var panel = card.Transform.Find("Panel")!.GetComponent<Image>()!;
        Assert.Equal(1f, panel.Color.A);
        var area = panel.RectTransform.CanvasRect;
        foreach (var graphic in panel.GetComponentsInChildren<Graphic>())
        {
            var rect = graphic.RectTransform.CanvasRect;
            // Half a unit of slack on each side absorbs rounding: with the panel starting at 100,
            // a graphic may start at 99.5.
            Assert.True(rect.X >= area.X - 0.5f && rect.Y >= area.Y - 0.5f && rect.XMax <= area.XMax + 0.5f && rect.YMax <= area.YMax + 0.5f,
                $"{graphic.GameObject.Name} at {rect} leaves the panel at {area}");
        }

        var buttons = panel.GetComponentsInChildren<Button>().Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.CanvasRect)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var a in buttons)
        {
            // The ordinal comparison takes a pair in one order only and keeps a button from being
            // compared with itself.
            foreach (var b in buttons.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                // A gap along one axis is enough, and touching edges count as apart, such as 0 to
                // 100 beside 100 to 180.
                var apart = a.Rect.XMax <= b.Rect.X || b.Rect.XMax <= a.Rect.X || a.Rect.YMax <= b.Rect.Y || b.Rect.YMax <= a.Rect.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} overlap");
            }
        }
    }
}
