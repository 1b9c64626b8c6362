using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The MonoGame side of a desktop run: the window, the frame loop (input, a world step, drawing) and the
/// screenshot. It knows the host's world but adds no game rules.
/// </summary>
internal sealed class DesktopGame : Game
{
    private readonly DesktopHost host;
    private readonly GraphicsDeviceManager graphics;
    private readonly InputReader input = new();
    private readonly FrameTimer timer = new();
    private readonly FrameStats stats = new();
    private SceneDrawer? drawer;

    internal SceneDrawer? Drawer => drawer;
    private PadCursor? cursor;
    private FocusRing? focus;
    private int framesDone;
    private bool firstStepMarked;
    private bool fullscreen;
    private bool f11Before;
    private int windowedWidth;
    private int windowedHeight;

    public DesktopGame(DesktopHost host, (int Width, int Height) stored, bool startFullscreen)
    {
        this.host = host;

        // The display is known once the platform is up, which the base constructor does.
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (width, height) = WindowSettings.FitToScreen(stored.Width, stored.Height, mode.Width, mode.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = host.Options.BenchDraw == 0,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        windowedWidth = width;
        windowedHeight = height;
        if (startFullscreen)
        {
            fullscreen = true;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.HardwareModeSwitch = false;
            graphics.IsFullScreen = true;
        }

        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Vornick";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => input.NoteKeyDown(e.Key);
    }

    public int ExitCode { get; private set; }

    public string? FatalError { get; private set; }

    protected override void LoadContent()
    {
        drawer = new SceneDrawer(GraphicsDevice, host);

        // No smaller than the smallest size the game stores for the next start; asked once the window is made.
        WindowLibrary.KeepAtLeast(Window, WindowSettings.MinSide, WindowSettings.MinSide);

        // The window is made at the platform's size and resized before it is shown, and the GL picture keeps the old
        // size until one is presented: the first frame came out with its top part black. A blank picture presented
        // while the window is still hidden brings it to the window's size.
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
        host.OnWindowReady(this);
    }

    /// <summary>Makes the focus ring and the pad cursor ahead of the first frame, which would make them.</summary>
    internal void MakeOverlays()
    {
        focus ??= new FocusRing(GraphicsDevice);
        cursor ??= new PadCursor(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        var world = host.World;
        var dt = timer.NextFrame(host.Options.BenchDraw > 0 ? -1 : Application.targetFrameRate);
        stats.BeginFrame();
        var pp = GraphicsDevice.PresentationParameters;
        world.ScreenWidth = pp.BackBufferWidth;
        world.ScreenHeight = pp.BackBufferHeight;
        input.Read(world.Input, pp.BackBufferHeight, IsActive);
        var alt = world.Input.IsHeld(KeyCode.LeftAlt) || world.Input.IsHeld(KeyCode.RightAlt);
        HandleFullscreenKey(world.Input.IsHeld(KeyCode.F11) || (alt && world.Input.IsHeld(KeyCode.Return)));
        try
        {
            var t0 = FrameStats.Now;
            host.Step(dt);
            stats.Update(FrameStats.Now - t0);
            if (framesDone == 0 && !firstStepMarked)
            {
                firstStepMarked = true;
                StartupMarks.Mark("first frame stepped");
            }
        }
        catch (ContentException e)
        {
            Fail(e.Message);
            return;
        }

        if (world.QuitRequested)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (drawer is null || FatalError is not null)
        {
            return;
        }

        drawer.Draw();
        if (framesDone == 0)
        {
            StartupMarks.Mark("first frame drawn");
        }

        IsMouseVisible = !host.World.PadPointer.Visible;
        focus ??= new FocusRing(GraphicsDevice);
        focus.Draw(host.World.Keys);
        cursor ??= new PadCursor(GraphicsDevice);
        cursor.Draw(host.World.PadPointer);
        framesDone++;
        if (host.Options.ScreenshotEvery > 0 && framesDone % host.Options.ScreenshotEvery == 0 && host.Options.ScreenshotPath is { } series)
        {
            SaveScreenshot(Screenshot.Numbered(series, framesDone));
        }

        var last = host.Options.Frames > 0 && framesDone >= host.Options.Frames;
        if (last && host.Options.ScreenshotPath is { } shot)
        {
            SaveScreenshot(shot);
        }

        stats.Drawn(drawer.WorldTicks, drawer.UiTicks, drawer.ComposeTicks);
        stats.EndFrame(drawer.DrawCalls, host.Bench?.Units ?? 0);
        if (last)
        {
            if (host.Options.BenchDraw > 0)
            {
                Console.WriteLine(stats.Report(host.Options.BenchDraw, host.Bench?.Description));
            }

            Exit();
        }

        base.Draw(gameTime);
    }

    // A screenshot is no part of the frame the draw benchmark measures: reading back and encoding the picture
    // costs a few milliseconds and a few megabytes.
    private void SaveScreenshot(string path)
    {
        var t0 = FrameStats.Now;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Screenshot.Save(GraphicsDevice, path);
        stats.Aside(FrameStats.Now - t0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    protected override void EndDraw()
    {
        var t0 = FrameStats.Now;
        base.EndDraw();
        stats.Presented(FrameStats.Now - t0);
        if (framesDone == 1)
        {
            StartupMarks.Mark("first frame presented");
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (!host.Replaying)
        {
            host.World.SetApplicationPaused(false);
        }
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);

        // A recording holds no focus changes: a replay that paused when its window lost the focus would part from it.
        if (!host.Replaying)
        {
            host.World.SetApplicationPaused(true);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        var bounds = Window.ClientBounds;
        if (fullscreen)
        {
            DesktopHost.RememberWindowSize(windowedWidth, windowedHeight);
        }
        else if (bounds.Width > 0 && bounds.Height > 0)
        {
            DesktopHost.RememberWindowSize(bounds.Width, bounds.Height);
        }

        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        drawer?.Dispose();
        cursor?.Dispose();
        focus?.Dispose();
        base.UnloadContent();
    }

    private void Fail(string message)
    {
        FatalError = message;
        ExitCode = 1;
        Exit();
    }

    private void HandleFullscreenKey(bool down)
    {
        if (down && !f11Before)
        {
            fullscreen = !fullscreen;
            if (fullscreen)
            {
                windowedWidth = Window.ClientBounds.Width;
                windowedHeight = Window.ClientBounds.Height;
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
            }
            else
            {
                graphics.PreferredBackBufferWidth = windowedWidth;
                graphics.PreferredBackBufferHeight = windowedHeight;
            }

            // Borderless: no display mode change, so switching back and forth is quick.
            graphics.HardwareModeSwitch = false;
            graphics.IsFullScreen = fullscreen;
            graphics.ApplyChanges();
            DesktopHost.RememberFullscreen(fullscreen);
        }

        f11Before = down;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || fullscreen)
        {
            return;
        }

        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }

        DesktopHost.RememberWindowSize(bounds.Width, bounds.Height);
    }
}
