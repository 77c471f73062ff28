namespace Gatefire.Platform;

/// <summary>
/// One running engine: the frame loop and every facility game code reaches through the static facades.
/// Exactly one engine is current at a time: a second one while the first is running is an error, so a
/// run never silently loses its engine. Tests create (and dispose) a fresh one per case.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;
    private bool _disposed;
    private bool _shutDown;

    /// <summary>Sets up an engine for one run and makes it current; throws when another engine is still running.</summary>
    public Engine(EngineOptions options)
    {
        if (_current is not null)
        {
            throw new InvalidOperationException("An engine is already running; dispose it before creating another.");
        }
        Options = options;

        Log = new EngineLog(options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "logs"), options.LogToConsole, options.VerboseConsole);
        Random = new SeededRandom(options.Seed);
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneSystem(this, options.Scenes);
        Prefs = new PreferenceStore(options.DataDirectory, Log);
        Resources = new ResourceLoader(options.ResourcesDirectory, Log);
        Dispatcher = new MainThreadDispatcher(Log, () => Time.RealtimeSinceStartup);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem();
        Tweens = new TweenRunner();
        Gui = new GuiSystem(this);
        Ui = new UiSystem(this);
        Device = new DeviceServices(this);
        Fonts = new FontServices(Dispatcher, Log);
        // Current only once it is whole: an engine whose set-up failed leaves no running engine behind.
        _current = this;
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The running engine, or null outside a run.</summary>
    public static Engine? CurrentOrNull => _current;

    /// <summary>The options this engine was made with.</summary>
    public EngineOptions Options { get; }
    /// <summary>The run's log (console and logs/player.log); any thread.</summary>
    public EngineLog Log { get; }
    /// <summary>The run's preferences, saved on shutdown; main thread.</summary>
    public PreferenceStore Prefs { get; }
    /// <summary>Loads data files and registered templates by resource path; main thread.</summary>
    public ResourceLoader Resources { get; }
    /// <summary>Runs actions queued from any thread on the main thread, in the update phase.</summary>
    public MainThreadDispatcher Dispatcher { get; }
    /// <summary>The pointer and touch state of the current frame, fed by the backend or a simulated pointer.</summary>
    public InputSystem Input { get; }
    /// <summary>The drawing, input and audio backend; null runs headless.</summary>
    public IEngineBackend? Backend { get; set; }

    /// <summary>Per-run values of the game and the SDK (their settings, registries), dropped with this engine.</summary>
    public EngineSlots Slots { get; } = new();

    /// <summary>URL opening, system language, device identity and vibration.</summary>
    public DeviceServices Device { get; }

    /// <summary>The platform's font lookup and the fallback font for glyphs the normal font lacks.</summary>
    public FontServices Fonts { get; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Asked when the pointer is pressed: true when the UI takes the press, which then does not reach
    /// colliders. Set by the UI layer.
    /// </summary>
    public Func<bool>? PointerOverUi { get; set; }

    /// <summary>Records or replaces each frame's time step and pointer (recording and replays); null in a plain run.</summary>
    public IFrameTap? Tap { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends the loop.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>True while the window has focus; changed through <see cref="SetFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    internal TimeState Time { get; } = new();
    internal SeededRandom Random { get; }
    internal Lifecycle Lifecycle { get; }
    internal Destroyer Destroyer { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal SceneSystem Scenes { get; }
    internal PhysicsWorld Physics { get; }
    internal TweenRunner Tweens { get; }
    internal GuiSystem Gui { get; }
    internal UiSystem Ui { get; }

    /// <summary>Loads build index 0 (or the named scene) at once; the first frame then runs its starts.</summary>
    public void Start(string? sceneName = null)
    {
        var index = sceneName is null ? 0 : Scenes.BuildIndexOf(sceneName);
        if (index < 0 || index >= Scenes.BuildList.Count)
        {
            Log.Error($"Scene '{sceneName}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        Scenes.LoadNow(index);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    /// <remarks>
    /// <para>The order every component relies on, as this method runs it:</para>
    /// <list type="number">
    /// <item>Time advances (scaled, capped delta; frame count) and decides how many fixed steps are due.</item>
    /// <item>Pending <c>Start</c>s run (objects made after the previous frame's <c>LateUpdate</c> or between frames).</item>
    /// <item>Each fixed step: <c>FixedUpdate</c>, one physics step, that step's trigger and collision
    /// notifications, then timed routines waiting for the physics step.</item>
    /// <item>Input is sampled once; the UI takes its clicks first, then pointer presses and releases reach
    /// the pressed collider.</item>
    /// <item>Pending <c>Start</c>s (objects made in the fixed steps or by input), then <c>Update</c>.</item>
    /// <item>Timed routines waiting a frame, seconds, a condition or a load resume; scene loads advance and
    /// activate; tweens advance; actions queued on the <see cref="Dispatcher"/> run; delayed destroys that
    /// came due are marked (so they are removed at the end of this frame).</item>
    /// <item>Pending <c>Start</c>s (objects made in <c>Update</c> or the step above), then <c>LateUpdate</c>.</item>
    /// <item>Drawing through the <see cref="Backend"/> (world, UI, then immediate-mode UI); headless runs only
    /// the immediate-mode UI steps.</item>
    /// <item>Timed routines waiting for the end of the frame resume.</item>
    /// <item>Everything destroyed during the frame is removed: disable and destroy steps, children first.</item>
    /// </list>
    /// <para>Threads: this method, every lifecycle step, timed routine, tween and dispatcher action run on the
    /// thread that calls it (the main thread). The SDK's HTTP requests run on worker threads and call their
    /// callbacks there; a callback that touches game objects posts to the main thread
    /// (<see cref="MainThread.Post"/>), and the action runs in the dispatcher step above of the next frame that reaches it.
    /// Frame-polled transfers (a timed routine waiting on a request) are read only from the main thread.</para>
    /// </remarks>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Tap is { } tap) realDeltaSeconds = tap.FrameTime(Time.FrameCount + 1, realDeltaSeconds);
        var fixedSteps = Time.BeginFrame(realDeltaSeconds);

        Lifecycle.RunPendingStarts();
        for (var i = 0; i < fixedSteps; i++)
        {
            Time.BeginFixedStep();
            Lifecycle.RunFixedUpdate();
            Physics.Step(Time.FixedDeltaTime);
            Physics.DeliverContacts();
            Time.EndFixedStep();
            Coroutines.ResumeAfterFixedStep();
        }

        Backend?.SampleInput(this);
        if (Tap is { } pointerTap) Input.ShowTap(pointerTap, Time.FrameCount);
        Input.EndSample();
        // Canvas clicks go first; a press the UI takes (PointerOverUi) does not reach colliders.
        Ui.ProcessInput();
        Physics.DeliverPointer();

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();

        Coroutines.ResumeFrame();
        Scenes.Advance();
        Tweens.Advance(Time.DeltaTime);
        Dispatcher.RunPending();
        Destroyer.RunDelayed();

        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateUpdate();

        if (Backend is null) RunImmediateGui();
        else Backend.Render(this);

        Coroutines.ResumeEndOfFrame();
        Destroyer.Flush();
    }

    /// <summary>The state a replay needs to carry on from here (see <see cref="ReplayPoint"/>); taken between the steps of a frame.</summary>
    public ReplayPoint CaptureReplayPoint() => new(Time.Capture(), Random.Draws, Input.CapturePointer());

    /// <summary>Brings the clock, the random generator and the pointer to <paramref name="point"/>, taken in another run.</summary>
    public void RestoreReplayPoint(ReplayPoint point)
    {
        Time.Restore(point.Clock);
        Random.Restore(point.RandomDraws);
        Input.RestorePointer(point.Pointer);
    }

    /// <summary>Runs the immediate-mode UI steps; a backend calls this while drawing.</summary>
    public void RunImmediateGui()
    {
        Gui.BeginFrame();
        Lifecycle.RunGui();
    }

    /// <summary>Raises focus and pause changes: losing focus pauses, regaining it resumes.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        if (!hasFocus)
        {
            Lifecycle.Broadcast(static b => b.OnApplicationFocus(false));
            Lifecycle.Broadcast(static b => b.OnApplicationPause(true));
        }
        else
        {
            Lifecycle.Broadcast(static b => b.OnApplicationPause(false));
            Lifecycle.Broadcast(static b => b.OnApplicationFocus(true));
        }
    }

    /// <summary>Ends the run: quit steps, then preferences are saved.</summary>
    public void Shutdown()
    {
        // A host ends the run, then disposes the engine: the quit steps must not run twice.
        if (_disposed || _shutDown) return;
        _shutDown = true;
        Lifecycle.Broadcast(static b => b.OnApplicationQuit());
        Prefs.Save();
    }

    /// <summary>Shuts the run down if needed, releases physics and the log, and stops being current.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Shutdown();
        _disposed = true;
        Physics.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}
