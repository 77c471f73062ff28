using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>Builds the stand-ins' overlays with the UI model: a canvas above the game's panels and its elements.</summary>
internal static class StandInUi
{
    /// <summary>Above every panel of the game.</summary>
    public const int OverlaySortOrder = 1000;

    /// <summary>A persistent root with its own canvas; adds an event system when the scene has none, so the overlay takes clicks.</summary>
    public static GameObject Root(string name, int sortOrder)
    {
        var root = new GameObject(name);
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        if (EventSystem.Current is null) root.AddComponent<EventSystem>();
        return root;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 margin, Color color)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = -2f * margin;
        rect.AnchoredPosition = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, string value, int fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, size, Vector2.Zero);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 size, string caption, Action onClick)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, size, Vector2.Zero);
        go.AddComponent<Image>().Color = new Color(0.2f, 0.45f, 0.9f);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Label(go.Transform, "Caption", new Vector2(0.5f), size, caption, 44, Color.White);
        label.Bold = true;
        return button;
    }
}
