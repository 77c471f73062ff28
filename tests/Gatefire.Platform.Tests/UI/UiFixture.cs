/*
 * Sets up the headless engine, canvas and event system for UI tests and feeds them pointer input.
 * The constructor creates the engine first and then the scene objects, and Dispose ends that
 * engine. A tap at a point is a Press followed by a Release, which takes two frames.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.UI;

/// <summary>A canvas with an event system on a headless engine, plus pointer gestures at screen points.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        Test = new TestEngine();
        Test.Engine.Input.ScreenWidth = screenWidth;
        Test.Engine.Input.ScreenHeight = screenHeight;
        var root = new GameObject("UI");
        Canvas = root.AddComponent<Canvas>();
        EventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public TestEngine Test { get; }
    public Canvas Canvas { get; }
    public EventSystem EventSystem { get; }

    /// <summary>An image under <paramref name="parent"/> (the canvas by default) centred at <paramref name="center"/> in canvas units.</summary>
    public Image AddImage(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? Canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, size, center);
        return go.AddComponent<Image>();
    }

    public Button AddButton(string name, Vector2 center, Vector2 size, Action onClick, Transform? parent = null)
    {
        // AddImage has already given the object its rectangle and image, so the button joins an
        // object that has a size and a graphic.
        var image = AddImage(name, center, size, parent);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public void Press(Vector2 screen)
    {
        // The pointer state is fed before the step so that this frame already sees it.
        Test.Engine.Input.FeedPointer(screen, true);
        Test.Step();
    }

    public void Release(Vector2 screen)
    {
        Test.Engine.Input.FeedPointer(screen, false);
        Test.Step();
    }

    public void Dispose() => Test.Dispose();
}
