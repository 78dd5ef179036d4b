using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Myra;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Binding;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Hosting;
using Tavo.Desktop.Layout;
using Tavo.Desktop.Platform;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Window;

/// <summary>
/// The game window: a 1920x1080 canvas drawn into a resizable window, letterboxed. A frame reads
/// input once, lets the widgets take their clicks, ticks the game by the frame's duration, and,
/// when something shows differently (the scene tree's revision moved, input arrived, a notice
/// changed, the window changed), binds the tree to widgets and draws; a frame with nothing new
/// draws nothing and the loop sleeps until an event, the game's next timed work or a wake.
/// While things move it runs at up to 60 frames a second. Escape is the back key, F11 switches
/// full screen.
/// </summary>
internal sealed class TavoWindow : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly Func<DesktopServices, IUiHost> hostFactory;
    private readonly LayoutBook layouts;
    private readonly IDebugLog log;
    private readonly ConcurrentQueue<Action> invokes = new();
    private readonly ConcurrentQueue<(string? Path, TaskCompletionSource<byte[]> Done)> screenshots = new();
    private readonly List<(int Frame, TaskCompletionSource Done)> frameWaits = new();
    private readonly Func<GameWindow, WindowEvents?, IInputSource> inputFactory;
    private readonly Func<GraphicsDevice, ISpriteAtlas> atlasFactory;
    private IInputSource? input;
    private ISpriteAtlas? atlas;
    private SpriteBatch? batch;
    private RenderTarget2D? canvas;
    private Myra.Graphics2D.UI.Desktop? desktop;
    private Shapes? shapes;
    private PictureCache? pictures;
    private IFontSource? fonts;
    private KeyboardFocus? keyboard;
    private Point windowedSize;
    private int frame;
    private FramePacer pacer = null!;

    /// <param name="hostFactory">Builds the game once the window and its services are up (the composition root's adapter).</param>
    /// <param name="fonts">The game's face; the system's DejaVu Sans when not given.</param>
    /// <param name="atlasFactory">Makes the atlas of the game's pictures on the graphics device; an empty atlas when not given, every picture drawn as the placeholder.</param>
    public TavoWindow(Func<DesktopServices, IUiHost> hostFactory, LayoutBook layouts, IDebugLog log, DesktopOptions? options = null,
        Func<GameWindow, WindowEvents?, IInputSource>? inputFactory = null, IFontSource? fonts = null,
        Func<GraphicsDevice, ISpriteAtlas>? atlasFactory = null)
    {
        this.atlasFactory = atlasFactory ?? (_ => new SpriteAtlas());
        this.hostFactory = hostFactory;
        this.layouts = layouts;
        this.log = log;
        this.fonts = fonts;
        this.inputFactory = inputFactory ?? ((window, events) => new DeviceInput(window, events));
        options ??= new DesktopOptions();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        windowedSize = new Point(options.WindowWidth, options.WindowHeight);
        // The loop keeps its own pace (FramePacer): a fixed step would run a burst of catch-up
        // updates after every sleep.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Tavo";
        Activated += (_, _) => PlatformServices?.Application.ReportFocus(true);
        Deactivated += (_, _) => PlatformServices?.Application.ReportFocus(false);
    }

    /// <summary>The per-frame input, the pointer on the canvas.</summary>
    public FrameInput Input { get; } = new();

    public FrameStats Stats { get; } = new();

    /// <summary>The services handed to the host; set once the window is up.</summary>
    public DesktopServices? PlatformServices { get; private set; }

    public IUiHost? Host { get; private set; }

    public SceneBinder? Binder { get; private set; }

    /// <summary>The letterbox of the window as it is now.</summary>
    public CanvasScaler Scaler => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    /// <summary>Frames run so far.</summary>
    public int Frame => frame;

    /// <summary>Raised on the window's thread after each frame's update, drawn or not.</summary>
    public event Action? Updated;

    /// <summary>The window's events as they arrive; null where SDL offers no event watch.</summary>
    public WindowEvents? Events { get; private set; }

    /// <summary>Frames updated so far, drawn or not.</summary>
    public long Updates { get; private set; }

    /// <summary>Has the next frame drawn even if nothing changed (a benchmark, a picture); safe from any thread.</summary>
    public void Invalidate()
    {
        Volatile.Write(ref invalidated, 1);
        Events?.Wake();
    }

    private int invalidated = 1;

    /// <summary>Ends the loop's sleep so a frame runs soon (work was posted to the game); safe from any thread.</summary>
    public void Wake() => Events?.Wake();

    /// <summary>Runs an action on the window's thread at the start of the next frame.</summary>
    public Task InvokeAsync(Action<TavoWindow> action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Events?.Wake();
        invokes.Enqueue(() =>
        {
            try
            {
                action(this);
                done.SetResult();
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task;
    }

    /// <summary>Completes once the given number of frames have been updated and drawn.</summary>
    public Task FramesAsync(int frames)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        invokes.Enqueue(() => frameWaits.Add((frame + frames, done)));
        Events?.Wake();
        return done.Task;
    }

    /// <summary>The canvas as PNG bytes after the next frame is drawn, also saved to <paramref name="path"/> when given.</summary>
    public Task<byte[]> ScreenshotAsync(string? path = null)
    {
        var done = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        screenshots.Enqueue((path, done));
        Invalidate();
        return done.Task;
    }

    /// <summary>True while a screenshot asked for has not been taken yet.</summary>
    public bool HasPendingScreenshot => !screenshots.IsEmpty;

    /// <summary>Sets the window's size in pixels (leaving full screen).</summary>
    public void Resize(int width, int height)
    {
        graphics.IsFullScreen = false;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        windowedSize = new Point(width, height);
    }

    public void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        graphics.ApplyChanges();
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        canvas = new RenderTarget2D(GraphicsDevice, Theme.CanvasWidth, Theme.CanvasHeight, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();

        MyraEnvironment.Game = this;
        // Myra reads the pointer and the keys through these, so the widgets see the frame's
        // snapshot mapped onto the canvas, scripted frames included.
        MyraEnvironment.MouseInfoGetter = () => new MouseInfo
        {
            Position = new Point((int)MathF.Floor(Input.Pointer.X), (int)MathF.Floor(Input.Pointer.Y)),
            IsLeftButtonDown = Input.Current.LeftDown,
            IsRightButtonDown = Input.Current.RightDown,
            Wheel = Input.Current.Wheel,
        };
        MyraEnvironment.DownKeysGetter = keys =>
        {
            Array.Clear(keys);
            // Tab is the window's own: it moves the focus through the scene's fields in tree order.
            foreach (var key in Input.Current.KeysDown)
                if ((int)key < keys.Length && key != Keys.Tab) keys[(int)key] = true;
        };

        shapes = new Shapes(GraphicsDevice);
        fonts ??= new FileFontSource();
        pictures = new PictureCache(GraphicsDevice, log);
        MyraTheme.Apply(Myra.Graphics2D.UI.Styles.Stylesheet.Current, shapes, fonts);
        var canvasRect = new Rectangle(0, 0, Theme.CanvasWidth, Theme.CanvasHeight);
        // Characters come from the window's text input (or a test's script), never from Myra's own key mapping.
        desktop = new Myra.Graphics2D.UI.Desktop { BoundsFetcher = () => canvasRect, HasExternalTextInput = true };
        // Myra gives input only to its topmost root widget (a modal dialog when one is open), so the
        // scene and the notices above it share one root.
        var rootPanel = new Panel { Width = Theme.CanvasWidth, Height = Theme.CanvasHeight };
        var canvasPanel = new Panel { Width = Theme.CanvasWidth, Height = Theme.CanvasHeight };
        rootPanel.Widgets.Add(canvasPanel);
        var toasts = new Notices();
        rootPanel.Widgets.Add(new ToastLayer(toasts, shapes, fonts).Layer);
        desktop.Widgets.Add(rootPanel);

        DisplayConnection.Watch(log);
        Events = WindowEvents.Open();
        pacer = new FramePacer(Events);
        Window.ClientSizeChanged += (_, _) => Invalidate();
        toasts.Changed += _ => Invalidate();
        input = inputFactory(Window, Events);
        atlas = atlasFactory(GraphicsDevice);
        var context = new BindContext(shapes, fonts, atlas, pictures, Input, desktop, log);
        Binder = new SceneBinder(context, layouts, canvasPanel);
        keyboard = new KeyboardFocus(desktop, canvasPanel);
        var gallery = new DesktopGalleryPicker(desktop, toasts);
        Window.FileDrop += (_, e) => gallery.Dropped(e.Files);
        PlatformServices = new DesktopServices(
            new DesktopKeyInput(Input), new DesktopApplication(this), new ClipboardShareSheet(toasts, log),
            new BrowserLinkOpener(toasts, log), gallery, new StbImageCodec(), toasts, atlas, fonts, GraphicsDevice, Input, log, Wake);
        Host = hostFactory(PlatformServices);
    }

    protected override void Update(GameTime gameTime)
    {
        var started = FrameStats.Now;
        pacer.BeginFrame();
        Updates++;
        var changed = Interlocked.Exchange(ref invalidated, 0) != 0;
        // Any event (a move, a press, a key, the window exposed or resized) may change what the
        // widgets show: hover, pressed and focus looks live in the widgets, not the scene tree.
        changed |= Events?.TakeArrived() ?? true;
        while (invokes.TryDequeue(out var action))
        {
            action();
            changed = true;
        }
        changed |= frameWaits.Count > 0;

        var read = input!.Read();
        changed |= !ReferenceEquals(read, Input.Current) && !SameInput(read, Input.Current);
        Input.Advance(read, Scaler);
        if (Input.KeyPressed(Keys.F11)) ToggleFullScreen();
        keyboard!.BeforeTick(Input);
        if (Host is IPointerListener pointer) ForwardPointer(pointer);

        var seconds = (float)gameTime.ElapsedGameTime.TotalSeconds;
        Host!.Tick(seconds);
        PlatformServices!.Notices.Advance(seconds);
        var root = Host.Root;
        changed |= !ReferenceEquals(root, drawnRoot) || Host.SceneName != drawnScene || (root?.Revision ?? 0) != drawnRevision
            || atlas!.Count != drawnPictures || keyboard.CaretBlinks(pacer.Now);

        if (changed)
        {
            Binder!.Sync(root, Host.SceneName);
            pictures!.EndFrame();
            // Myra takes the frame's pointer against the widgets just bound (a click presses its
            // model here, seen by the game's next tick) and draws the canvas.
            GraphicsDevice.SetRenderTarget(canvas);
            batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
            batch.Draw(shapes!.Felt, new Rectangle(0, 0, Theme.CanvasWidth, Theme.CanvasHeight), Color.White);
            batch.End();
            desktop!.Render();
            GraphicsDevice.SetRenderTarget(null);
            keyboard.AfterInput();
            // What the sync wrote back (sizes the logic reads) is part of what was drawn.
            drawnRoot = root;
            drawnScene = Host.SceneName;
            drawnRevision = root?.Revision ?? 0;
            drawnPictures = atlas!.Count;
        }
        else SuppressDraw();
        Updated?.Invoke();
        base.Update(gameTime);
        updateTicks = FrameStats.Now - started;

        if (!changed)
        {
            // Nothing showed differently: sleep until an event, the game's next timed work, the
            // notice's end or the caret's blink; input already waiting for its frame goes on at once.
            var idle = input.HasMore || !invokes.IsEmpty || Volatile.Read(ref invalidated) != 0
                ? TimeSpan.Zero
                : FramePacer.IdleFor(Host.IdleSeconds, PlatformServices.Notices.SecondsLeft, keyboard.NextBlink(pacer.Now));
            pacer.Idle(idle);
        }
    }

    private long updateTicks;
    private UiPanel? drawnRoot;
    private string? drawnScene;
    private long drawnRevision = -1;
    private int drawnPictures;

    // Input that changes nothing the widgets could show: the same pointer, buttons and wheel, and no keys or characters.
    private static bool SameInput(InputSnapshot next, InputSnapshot last) =>
        next.Mouse == last.Mouse && next.LeftDown == last.LeftDown && next.RightDown == last.RightDown && next.Wheel == last.Wheel
        && next.Typed.Count == 0 && next.Pressed.Count == 0 && next.KeysDown.SetEquals(last.KeysDown);

    protected override void EndDraw()
    {
        // The device counts from one presented frame to the next: the canvas drawn in the update and the window's copy.
        var metrics = GraphicsDevice.Metrics;
        Stats.AddDraws(metrics.DrawCount, metrics.SpriteCount);
        base.EndDraw();
        // A drawn frame is likely followed by another (an animation), which keeps to 60 a second.
        pacer.Drawn();
    }

    protected override void Draw(GameTime gameTime)
    {
        var started = FrameStats.Now;
        while (screenshots.TryDequeue(out var request))
        {
            try
            {
                var png = CanvasScreenshot.ToPng(canvas!);
                if (request.Path is { } path)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                    File.WriteAllBytes(path, png);
                }
                request.Done.SetResult(png);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                request.Done.SetException(ex);
            }
        }

        GraphicsDevice.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        batch.Draw(canvas, Scaler.Destination, Color.White);
        batch.End();
        base.Draw(gameTime);

        frame++;
        Stats.Add(TimeSpan.FromSeconds((updateTicks + FrameStats.Now - started) / (double)System.Diagnostics.Stopwatch.Frequency));
        for (var i = frameWaits.Count - 1; i >= 0; i--)
        {
            if (frameWaits[i].Frame > frame) continue;
            frameWaits[i].Done.SetResult();
            frameWaits.RemoveAt(i);
        }
    }

    protected override void UnloadContent()
    {
        pictures?.Dispose();
        shapes?.Dispose();
        canvas?.Dispose();
        batch?.Dispose();
        (fonts as IDisposable)?.Dispose();
        foreach (var (_, done) in frameWaits) done.TrySetCanceled();
        while (screenshots.TryDequeue(out var request)) request.Done.TrySetCanceled();
        base.UnloadContent();
    }

    // A resize the user makes keeps the back buffer the window's size.
    private void OnClientSizeChanged()
    {
        if (graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
    }

    private void ForwardPointer(IPointerListener pointer)
    {
        var point = new System.Numerics.Vector2(Input.Pointer.X, Input.Pointer.Y);
        if (Input.LeftPressed) pointer.PointerDown(point);
        else if (Input.LeftReleased) pointer.PointerUp(point);
        else if (Input.Current.LeftDown && Input.Pointer != Input.PreviousPointer) pointer.PointerMoved(point);
    }
}
