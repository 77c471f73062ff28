using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The F3 overlay: frames per second and a graph of the last four seconds of frame times. It sits in the game area's
/// bottom-left corner, below the generators and clear of the menu and pause buttons at the top, and scales with the
/// game area so that it reads the same in a small window and in fullscreen.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const int History = 240;
    private const float GraphMilliseconds = 50f;
    // At the default 540 × 960 game area: the panel's size, its margin and the text size, in pixels.
    private const float ReferenceHeight = 960f, PanelWidth = 300f, PanelHeight = 74f, Margin = 8f, TextSize = 15f;
    private static readonly RlColor Panel = new(0, 0, 0, 170);
    private static readonly RlColor Bar = new(90, 220, 120, 255);
    private static readonly RlColor SlowBar = new(240, 90, 70, 255);
    private static readonly RlColor Target = new(255, 255, 255, 120);

    private readonly float[] _milliseconds = new float[History];
    private readonly char[] _chars = new char[96];
    private readonly byte[] _utf8 = new byte[128];
    private int _next;

    public bool Visible { get; set; }

    /// <summary>Where the overlay's panel lies in a game area of the given size (top-left origin) and its text size.</summary>
    public static (Rectangle Panel, float TextSize) Place(int areaWidth, int areaHeight)
    {
        var scale = MathF.Min(areaHeight / ReferenceHeight, areaWidth * 16f / 9f / ReferenceHeight);
        var width = MathF.Min(PanelWidth * scale, areaWidth - 2f * Margin * scale);
        var height = PanelHeight * scale;
        return (new Rectangle(Margin * scale, areaHeight - Margin * scale - height, width, height), TextSize * scale);
    }

    public void Record(float seconds)
    {
        _milliseconds[_next] = seconds * 1000f;
        _next = (_next + 1) % History;
    }

    public void Draw(TextPainter painter, int instances, int drawCalls, int areaWidth, int areaHeight)
    {
        if (!Visible) return;
        var (panel, textSize) = Place(areaWidth, areaHeight);
        DrawRectangleRec(panel, Panel);
        var pad = textSize * 0.35f;
        var graph = new Rectangle(panel.X + pad, panel.Y + textSize + 2f * pad, panel.Width - 2f * pad, panel.Height - textSize - 3f * pad);
        var barWidth = graph.Width / History;
        float sum = 0f, worst = 0f;
        for (var i = 0; i < History; i++)
        {
            var ms = _milliseconds[(_next + i) % History];
            sum += ms;
            worst = MathF.Max(worst, ms);
            var h = MathF.Min(graph.Height, ms / GraphMilliseconds * graph.Height);
            DrawRectangleRec(new Rectangle(graph.X + i * barWidth, graph.Y + graph.Height - h, MathF.Max(1f, barWidth), h), ms > 1000f / 55f ? SlowBar : Bar);
        }
        var targetY = graph.Y + graph.Height - 1000f / 60f / GraphMilliseconds * graph.Height;
        DrawRectangleRec(new Rectangle(graph.X, targetY, graph.Width, 1f), Target);

        var mean = sum / History;
        var fps = mean > 0f ? 1000f / mean : 0f;
        if (!_chars.AsSpan().TryWrite($"{fps:0} fps  {mean:0.0} ms  max {worst:0.0}  {instances} inst  {drawCalls} calls", out var written)) written = 0;
        var length = Encoding.UTF8.GetBytes(_chars.AsSpan(0, written), _utf8);
        _utf8[length] = 0;
        painter.Draw(_utf8.AsSpan(0, length + 1), new Vector2(panel.X + pad, panel.Y + pad), textSize, RlColor.White);
    }
}
