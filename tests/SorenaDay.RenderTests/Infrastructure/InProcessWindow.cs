using SorenaDay.Engine;
using SorenaDay.Engine.Raylib.Hosting;

namespace SorenaDay.RenderTests.Infrastructure;

/// <summary>
/// The real window opened inside the test process, for tests that look at the engine after its frames (a child process
/// shows only its pixels). raylib keeps to the thread that opened its window, so each run gets a thread of its own.
/// </summary>
internal static class InProcessWindow
{
    /// <summary>
    /// Runs the engine <paramref name="start"/> builds in a window on <paramref name="display"/> for
    /// <paramref name="frames"/> frames and saves the last one to <paramref name="screenshot"/>; <paramref name="after"/>
    /// looks at the engine before it goes. A failure on the window's thread fails the test.
    /// </summary>
    /// <returns>Widget groups the window drew into its UI layer, and frames that composited it (none with <paramref name="uiLayer"/> off).</returns>
    public static (long LayerDraws, long LayerFrames) Run(VirtualDisplay display, Func<GameEngine> start, int frames, string screenshot, Action<GameEngine>? after = null, bool uiLayer = true)
    {
        long layerDraws = 0, layerFrames = 0;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var previous = Environment.GetEnvironmentVariable("DISPLAY");
            NativeEnvironment.Set("DISPLAY", display.Display);
            try
            {
                using var engine = start();
                var fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
                using var host = new WindowHost(new WindowOptions
                {
                    MaxFrames = frames,
                    ScreenshotPath = screenshot,
                    FontPath = Path.Combine(fonts, "DejaVuSans.ttf"),
                    BoldFontPath = Path.Combine(fonts, "DejaVuSans-Bold.ttf"),
                    UiLayer = uiLayer,
                }, engine.Log);
                if (!host.Open(out var problem)) throw new InvalidOperationException(problem);
                host.Run(engine);
                layerDraws = host.UiLayerDraws;
                layerFrames = host.UiLayerFrames;
                after?.Invoke(engine);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                NativeEnvironment.Set("DISPLAY", previous);
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        return (layerDraws, layerFrames);
    }
}
