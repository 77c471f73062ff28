/*
 * Checks which UI elements lie under a point and in what order they are hit and drawn. Images are
 * placed through UiFixture, the pointer or touches are fed and stepped, and the event system is
 * asked what is there. Hits are listed from the top down and the draw list from the back up, both
 * ordered by canvas first and hierarchy second.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.UI;

public class PointerQueryTests
{
    /// <summary>
    /// The panel spans 390 to 690 across and 900 to 1020 up. Its maximum edges are excluded, so two
    /// adjoining elements cannot both claim a point on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(689, 1019, true)]   // just inside the top-right corner
    [InlineData(690, 960, false)]   // the maximum edge belongs to the neighbour
    [InlineData(100, 100, false)]
    public void Pointer_over_a_raycast_target_is_over_the_ui(float x, float y, bool expected)
    {
        using var ui = new UiFixture();
        ui.AddImage("panel", new Vector2(540, 960), new Vector2(300, 120));
        ui.Test.Engine.Input.FeedPointer(new Vector2(x, y), false);
        ui.Test.Step();
        Assert.Equal(expected, ui.EventSystem.IsPointerOverGameObject());
        // The engine's own flag must agree with the event system's answer.
        Assert.Equal(expected, ui.Test.Engine.Ui.PointerOverUi);
    }

    [Theory]
    [InlineData("no-target")]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("group-passes-through")]
    public void Elements_that_take_no_pointer_are_not_over_the_ui(string variant)
    {
        using var ui = new UiFixture();
        var image = ui.AddImage("panel", new Vector2(540, 960), new Vector2(300, 120));
        // Each variant takes the image out in a different way while its rectangle still contains
        // the pointer, so geometry alone cannot decide the result.
        switch (variant)
        {
            case "no-target": image.RaycastTarget = false; break;
            case "hidden": image.GameObject.SetActive(false); break;
            case "disabled": image.Enabled = false; break;
            case "group-passes-through": image.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        ui.Test.Engine.Input.FeedPointer(new Vector2(540, 960), true);
        ui.Test.Step();
        Assert.False(ui.EventSystem.IsPointerOverGameObject());
        Assert.False(ui.Test.Engine.Ui.PointerOverUi);
    }

    [Fact]
    public void Raycast_all_lists_every_element_under_the_point_top_most_first()
    {
        using var ui = new UiFixture();
        var back = ui.AddImage("back", new Vector2(540, 960), new Vector2(600, 600));
        ui.AddImage("child", new Vector2(300, 300), new Vector2(100, 100), back.Transform);
        // A later sibling covers an earlier one together with its children, so front comes before
        // child in the results.
        ui.AddImage("front", new Vector2(540, 960), new Vector2(400, 400));
        ui.AddImage("away", new Vector2(100, 100), new Vector2(50, 50));
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        // The higher sort order puts this canvas above the fixture's, whatever the hierarchy
        // within each.
        overlay.SortOrder = 5;
        var top = ui.AddImage("top", new Vector2(540, 960), new Vector2(20, 20), overlay.Transform);

        var results = new List<RaycastResult>();
        ui.EventSystem.RaycastAll(new Vector2(540, 960), results);

        // child sits at (300, 300) from back's bottom-left corner (240, 660): (540, 960).
        Assert.Equal(["top", "front", "child", "back"], results.Select(r => r.GameObject.Name));
        Assert.Equal(5, results[0].SortOrder);
        Assert.Same(top, results[0].Graphic);
    }

    [Fact]
    public void Draw_list_is_back_to_front_by_canvas_then_hierarchy()
    {
        using var ui = new UiFixture();
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        overlay.SortOrder = 1;
        // Added first but expected last: the canvas order outweighs the order of creation.
        ui.AddImage("top", Vector2.Zero, Vector2.One, overlay.Transform);
        var back = ui.AddImage("back", Vector2.Zero, Vector2.One);
        ui.AddImage("child", Vector2.Zero, Vector2.One, back.Transform);
        // An inactive object must be left out of the list altogether.
        ui.AddImage("hidden", Vector2.Zero, Vector2.One).GameObject.SetActive(false);
        ui.AddImage("front", Vector2.Zero, Vector2.One);

        var list = new List<Graphic>();
        ui.Test.Engine.Ui.CollectDrawList(list);

        Assert.Equal(["back", "child", "front", "top"], list.Select(g => g.GameObject.Name));
    }

    [Fact]
    public void Finger_id_query_uses_that_fingers_position()
    {
        using var ui = new UiFixture();
        ui.AddImage("panel", new Vector2(540, 960), new Vector2(300, 120));
        // The ids are neither consecutive nor equal to list positions, so a lookup by index would
        // fail.
        ui.Test.Engine.Input.FeedTouches([new RawTouch(3, new Vector2(10, 10)), new RawTouch(7, new Vector2(540, 960))]);
        ui.Test.Step();
        Assert.False(ui.EventSystem.IsPointerOverGameObject(3));
        Assert.True(ui.EventSystem.IsPointerOverGameObject(7));
        // No touch has this id, and the query answers false instead of throwing.
        Assert.False(ui.EventSystem.IsPointerOverGameObject(9));
    }
}
