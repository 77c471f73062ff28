namespace Gatefire.Platform;

/// <summary>
/// One running engine: the frame loop and every facility game code reaches through the static facades.
/// Exactly one engine is current at a time; tests create a fresh one per case.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;
    private bool _disposed;
    private bool _shutDown;

    public Engine(EngineOptions options)
    {
        Options = options;
        _current?.Dispose();
        _current = this;

        Log = new EngineLog(options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "logs"), options.LogToConsole);
        Random = new Random(options.Seed);
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneSystem(this, options.Scenes);
        Prefs = new PreferenceStore(options.DataDirectory, Log);
        Resources = new ResourceLoader(options.ResourcesDirectory, Log);
        Dispatcher = new MainThreadDispatcher(Log, () => Time.RealtimeSinceStartup);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Tweens = new TweenRunner();
        Gui = new GuiSystem(this);
        Ui = new UiSystem(this);
        Device = new DeviceServices(this);
        Fonts = new FontServices(Dispatcher, Log);
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The running engine, or null outside a run.</summary>
    public static Engine? CurrentOrNull => _current;

    public EngineOptions Options { get; }
    public EngineLog Log { get; }
    public PreferenceStore Prefs { get; }
    public ResourceLoader Resources { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public InputSystem Input { get; }
    public IEngineBackend? Backend { get; set; }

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

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends the loop.</summary>
    public bool QuitRequested { get; internal set; }

    public bool HasFocus { get; private set; } = true;

    internal TimeState Time { get; } = new();
    internal Random Random { get; }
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
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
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
