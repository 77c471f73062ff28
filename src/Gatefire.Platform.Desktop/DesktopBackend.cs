using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The window's side of the frame loop: feeds mouse and touches into the engine, and draws the frame into an
/// off-screen target the size of the game area, which is shown letterboxed in the window at the start of the next
/// frame's drawing.
/// </summary>
internal sealed unsafe class DesktopBackend : IEngineBackend, IFrameCapture, IDisposable
{
    private const int MaxTouches = 10;
    private static readonly RlColor Bars = new(0, 0, 0, 255);

    private readonly Engine _engine;
    private readonly TextureCache _textures = new();
    private readonly WorldRenderer _world;
    private readonly TextPainter _text;
    private readonly FallbackFont _fallbackFont;
    private readonly CameraShaker _shaker = new();
    private readonly CanvasDrawer _canvas;
    private readonly WorldTextDrawer _labels = new();
    private readonly RlTexture _particleDot;
    private readonly RawTouch[] _touches = new RawTouch[MaxTouches];
    private readonly bool _pointerDrivenByCode;
    private readonly X11RawClicks? _rawClicks;
    // A press the X server reported whose release has not come yet, and that raylib has not seen either.
    private bool _rawPressPending;
    private bool _rawClickDue;
    private RenderTexture2D _frame;
    private bool _hasFrame;
    // The layer drawn over the UI by a camera that asks for it; made on first use, the frame's size.
    private RenderTexture2D _overUi;
    private bool _hasOverUi;
    private bool _frameDrawn;
    private long _allocated;

    public DesktopBackend(Engine engine, bool pointerDrivenByCode)
    {
        _engine = engine;
        _pointerDrivenByCode = pointerDrivenByCode;
        // A bot drives the pointer itself: nobody would read the counts, and they would pile up.
        _rawClicks = pointerDrivenByCode ? null : X11RawClicks.TryOpen();
        _world = new WorldRenderer(_textures, engine.Log);
        _text = new TextPainter(engine.Options.ResourcesDirectory, engine.Log);
        _fallbackFont = new FallbackFont(_text, engine.Fonts, engine.Log);
        engine.Fonts.Lookup = new FontconfigLookup();
        _canvas = new CanvasDrawer(_fallbackFont, [engine.Options.ResourcesDirectory, AppContext.BaseDirectory], engine.Log);
        UseCoverageAlpha();
        Audio = new AudioPlayer(engine.Log);
        var dot = GenImageGradientRadial(32, 32, 0.2f, RlColor.White, new RlColor(255, 255, 255, 0));
        _particleDot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_particleDot, TextureFilter.Bilinear);
        UpdateLayout();
    }

    public Letterbox Layout { get; private set; }

    public FrameTimeOverlay Overlay { get; } = new();

    public AudioPlayer Audio { get; }

    /// <summary>Follows the window's size: the game area, the engine's screen size and the frame target.</summary>
    public void UpdateLayout()
    {
        var layout = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        if (_hasFrame && layout == Layout) return;
        Layout = layout;
        var input = _engine.Input;
        input.ScreenWidth = layout.Width;
        input.ScreenHeight = layout.Height;
        input.ScreenDpi = 96f * GetWindowScaleDPI().X;
        if (_hasFrame && _frame.Texture.Width == layout.Width && _frame.Texture.Height == layout.Height) return;
        if (_hasFrame) UnloadRenderTexture(_frame);
        _frame = LoadRenderTexture(layout.Width, layout.Height);
        _hasFrame = true;
        // The new target holds nothing yet: there is no frame to show until the next one is drawn.
        _frameDrawn = false;
    }

    /// <summary>Bytes the window's input, drawing and sound allocated since the last call (the game's UI code aside).</summary>
    public long TakeAllocated()
    {
        var bytes = _allocated;
        _allocated = 0;
        return bytes;
    }

    public void SampleInput(Engine engine)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        FeedTyping(engine);
        if (!_pointerDrivenByCode) FeedPointer(engine);
        _allocated += GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private void FeedPointer(Engine engine)
    {
        var layout = Layout;
        // raylib keeps the button's state after each poll of the window's events: a press and its release inside one
        // poll leave no edge there. The X server's own count still has them, while the pointer is over the window.
        var held = IsMouseButtonDown(MouseButton.Left);
        var pressed = IsMouseButtonPressed(MouseButton.Left);
        var released = IsMouseButtonReleased(MouseButton.Left);
        var (presses, releases) = _rawClicks?.Take() ?? (0, 0);
        var unseen = !held && !pressed && !released;
        // The server's count runs ahead of the window's poll, which also moves the cursor: a click raylib did not see
        // is taken a frame later, once that poll has passed it by, at the cursor it left.
        var tapped = _rawClickDue && unseen && IsCursorOnScreen();
        _rawClickDue = unseen && (presses > 0 || _rawPressPending) && releases > 0;
        _rawPressPending = unseen && presses > releases;
        engine.Input.FeedPointer(layout.WindowToScreen(GetMousePosition()), held, pressed || tapped, released || tapped);
        // The mouse never counts as a touch here: raylib reports no touch points for it, and the engine
        // then treats the pointer as touch 0.
        var count = Math.Min(GetTouchPointCount(), MaxTouches);
        for (var i = 0; i < count; i++) _touches[i] = new RawTouch(GetTouchPointId(i), layout.WindowToScreen(GetTouchPosition(i)));
        engine.Input.FeedTouches(_touches.AsSpan(0, count));
    }

    /// <summary>Typed characters and backspaces for the text fields, and the keys the game reads.</summary>
    private static void FeedTyping(Engine engine)
    {
        var input = engine.Input;
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) input.FeedText(char.ConvertFromUtf32(c));
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) input.FeedBackspace();
        if (IsKeyPressed(KeyboardKey.Escape)) input.FeedKeyDown(KeyCode.Escape);
        if (IsKeyPressed(KeyboardKey.P)) input.FeedKeyDown(KeyCode.P);
        // Alt+Enter is the window's fullscreen switch, not an Enter for the game.
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (!alt && (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter))) input.FeedKeyDown(KeyCode.Return);
    }

    public void Render(Engine engine)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        var world = RenderWorld.Of(engine);
        var shake = _shaker.Update(world, Time.UnscaledDeltaTime, engine.Log, engine.Options.Debug);
        var camera = Camera.Main ?? FirstCamera(world);
        var overUi = OverUiCamera(world);

        PresentLastFrame();
        if (overUi is not null) DrawOverUiLayer(world, overUi);
        BeginTextureMode(_frame);
        ClearBackground(DrawingColors.ToRaylib((camera?.BackgroundColor ?? Color.Black) with { A = 1f }));
        if (camera is not null) DrawWorld(world, DrawCamera.From(camera, shake, Layout.Width, Layout.Height, world.PosingAnimators > 0));
        _canvas.Draw(engine, Layout.Height);
        if (overUi is not null) DrawTexturePro(_overUi.Texture, new Rectangle(0, 0, _overUi.Texture.Width, -_overUi.Texture.Height), new Rectangle(0, 0, Layout.Width, Layout.Height), Vector2.Zero, 0f, RlColor.White);
        var guiStart = GC.GetAllocatedBytesForCurrentThread();
        engine.RunImmediateGui();
        var gameGui = GC.GetAllocatedBytesForCurrentThread() - guiStart;
        GuiDrawer.Draw(engine, _fallbackFont.ForGui(engine.Gui.Commands));
        Overlay.Draw(_text, _world.InstancesDrawn, _world.DrawCalls, Layout.Width, Layout.Height);
        EndTextureMode();
        DrawFlush.Now();
        _frameDrawn = true;

        Audio.Update(engine);
        _allocated += GC.GetAllocatedBytesForCurrentThread() - start - gameGui;
    }

    // The over-UI camera's view on a clear background, in a target of its own (with its own depth), laid over the
    // canvas afterwards.
    private void DrawOverUiLayer(RenderWorld world, Camera camera)
    {
        if (_hasOverUi && (_overUi.Texture.Width != Layout.Width || _overUi.Texture.Height != Layout.Height))
        {
            UnloadRenderTexture(_overUi);
            _hasOverUi = false;
        }
        if (!_hasOverUi)
        {
            _overUi = LoadRenderTexture(Layout.Width, Layout.Height);
            _hasOverUi = true;
        }
        BeginTextureMode(_overUi);
        ClearBackground(new RlColor(0, 0, 0, 0));
        DrawWorld(world, DrawCamera.From(camera, Vector3.Zero, Layout.Width, Layout.Height, world.PosingAnimators > 0));
        EndTextureMode();
    }

    /// <summary>
    /// Shows the frame drawn by the last <see cref="Render"/> letterboxed in the window; raylib then polls input and
    /// waits out the frame cap. A frame is shown one frame late, so that a software renderer fills it while the game
    /// updates the next one, as a GPU would: shown at once, the main thread waited for every pixel of it.
    /// </summary>
    private void PresentLastFrame()
    {
        BeginDrawing();
        ClearBackground(Bars);
        if (_frameDrawn)
        {
            var source = new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height);
            var target = new Rectangle(Layout.X, Layout.Y, Layout.Width, Layout.Height);
            // The frame is opaque (see UseCoverageAlpha): copied without blending, the software renderer writes
            // each pixel of the window without reading it first.
            Rlgl.DisableColorBlend();
            DrawTexturePro(_frame.Texture, source, target, Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        EndDrawing();
    }

    /// <summary>
    /// Blending mixes the colours by the source's alpha as usual, but adds up the alphas as coverage
    /// (src + dst × (1 − src)), so a target cleared opaque stays opaque. With the same factors for the alpha, every
    /// see-through layer (shadows, the cards' dim, the panels at 92 %) lowered the frame's alpha, and the window
    /// showed those parts darker than drawn.
    /// </summary>
    private static void UseCoverageAlpha()
    {
        // rlgl keeps its idea of the blend mode across windows of one process, and a new window's context starts
        // with the plain one: leave the custom mode first, or setting it again would look like no change.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public Texture2D CaptureCamera(Camera camera, int x, int y, int width, int height)
    {
        var result = new Texture2D(Math.Max(1, width), Math.Max(1, height));
        var area = Layout;
        var target = LoadRenderTexture(area.Width, area.Height);
        BeginTextureMode(target);
        ClearBackground(DrawingColors.ToRaylib(camera.BackgroundColor with { A = 1f }));
        var world = RenderWorld.Of(_engine);
        DrawWorld(world, DrawCamera.From(camera, Vector3.Zero, area.Width, area.Height, world.PosingAnimators > 0));
        EndTextureMode();
        var image = LoadImageFromTexture(target.Texture);
        UnloadRenderTexture(target);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // A render target's rows run bottom-up, as the engine's screen and texture rows do.
        var pixels = (Color32*)image.Data;
        for (var row = 0; row < result.Height; row++)
        {
            for (var column = 0; column < result.Width; column++)
            {
                int sx = x + column, sy = y + row;
                var inside = sx >= 0 && sy >= 0 && sx < image.Width && sy < image.Height;
                result.SetPixel(column, row, inside ? pixels[sy * image.Width + sx] with { A = 255 } : new Color32(0, 0, 0));
            }
        }
        UnloadImage(image);
        result.Apply();
        return result;
    }

    public bool SaveScreenshot(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var frame = LoadImageFromTexture(_frame.Texture);
            ImageFlipVertical(ref frame);
            var window = GenImageColor(Layout.WindowWidth, Layout.WindowHeight, Bars);
            ImageDraw(ref window, frame, new Rectangle(0, 0, frame.Width, frame.Height), new Rectangle(Layout.X, Layout.Y, frame.Width, frame.Height), RlColor.White);
            // raylib's own screenshot call drops the directory part of the path; export the image instead.
            var saved = ExportImage(window, path);
            UnloadImage(frame);
            UnloadImage(window);
            if (saved) _engine.Log.Notice($"Screenshot saved: {path}");
            else _engine.Log.Error($"Screenshot could not be written: {path}");
            return saved;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"Screenshot could not be written: {path} ({ex.Message})");
            return false;
        }
    }

    public void Dispose()
    {
        _rawClicks?.Dispose();
        Audio.Dispose();
        _canvas.Dispose();
        UnloadTexture(_particleDot);
        _fallbackFont.Dispose();
        _text.Dispose();
        _world.Dispose();
        _textures.Dispose();
        if (_hasFrame) UnloadRenderTexture(_frame);
        _hasFrame = false;
        if (_hasOverUi) UnloadRenderTexture(_overUi);
        _hasOverUi = false;
    }

    private void DrawWorld(RenderWorld world, in DrawCamera camera)
    {
        BeginMode3D(camera.View);
        _world.Draw(world, camera);
        BillboardDrawer.Draw(world, camera, _engine.Options.Debug, _particleDot.Id);
        EndMode3D();
        _labels.Draw(world, camera, _text);
    }

    private static Camera? FirstCamera(RenderWorld world)
    {
        foreach (var camera in world.Cameras.Items)
        {
            if (!camera.OverUi) return camera;
        }
        return null;
    }

    private static Camera? OverUiCamera(RenderWorld world)
    {
        foreach (var camera in world.Cameras.Items)
        {
            if (camera.OverUi) return camera;
        }
        return null;
    }
}
