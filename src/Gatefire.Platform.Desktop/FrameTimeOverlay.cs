/*
 * Keeps the newest 240 frame times in a ring and draws them as bars under a line of text. Record
 * overwrites the slot at _next and steps on, which leaves _next at the oldest sample, where Draw
 * starts reading so that time runs left to right. Record ignores Visible, so samples taken while
 * hidden show up later.
 */
using System.Numerics;
using System.Text;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Gatefire.Platform.Desktop;

/// <summary>The F3 overlay: frames per second and a graph of the last four seconds of frame times.</summary>
internal sealed class FrameTimeOverlay
{
    private const int History = 240;
    private const float GraphMilliseconds = 50f;
    private static readonly RlColor Panel = new(0, 0, 0, 170);
    private static readonly RlColor Bar = new(90, 220, 120, 255);
    private static readonly RlColor SlowBar = new(240, 90, 70, 255);
    private static readonly RlColor Target = new(255, 255, 255, 120);

    private readonly float[] _milliseconds = new float[History];
    private readonly char[] _chars = new char[96];
    private readonly byte[] _utf8 = new byte[128];
    private int _next;

    public bool Visible { get; set; }

    public void Record(float seconds)
    {
        _milliseconds[_next] = seconds * 1000f;
        _next = (_next + 1) % History;
    }

    public void Draw(TextPainter painter, int instances, int drawCalls)
    {
        if (!Visible) return;
        const int x = 8, y = 8, height = 70;
        DrawRectangle(x - 4, y - 4, History + 8, height + 34, Panel);
        float sum = 0f, worst = 0f;
        for (var i = 0; i < History; i++)
        {
            var ms = _milliseconds[(_next + i) % History];
            sum += ms;
            worst = MathF.Max(worst, ms);
            // 25 ms gives 35 of the 70 pixels; 50 ms or more fills the height.
            var h = (int)MathF.Min(height, ms / GraphMilliseconds * height);
            // Bars turn red above about 18.2 ms, which leaves some slack over the 16.7 ms target
            // line.
            DrawRectangle(x + i, y + 26 + height - h, 1, h, ms > 1000f / 55f ? SlowBar : Bar);
        }
        var targetY = y + 26 + height - (int)(1000f / 60f / GraphMilliseconds * height);
        DrawRectangle(x, targetY, History, 1, Target);

        // Slots not recorded yet count as 0 ms.
        var mean = sum / History;
        var fps = mean > 0f ? 1000f / mean : 0f;
        var written = 0;
        if (!_chars.AsSpan().TryWrite($"{fps:0} fps  {mean:0.0} ms  max {worst:0.0}  {instances} inst  {drawCalls} calls", out written)) written = 0;
        var length = Encoding.UTF8.GetBytes(_chars.AsSpan(0, written), _utf8);
        // The terminating zero is passed on too, hence length + 1.
        _utf8[length] = 0;
        painter.Draw(_utf8.AsSpan(0, length + 1), new Vector2(x, y), 18f, RlColor.White);
    }
}
