using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.StartupProbe;

/// <summary>
/// The baseline for the game's start-up time: a bare raylib window that opens at the game's size, draws one frame and
/// saves it as a PNG, with nothing of the engine or the game. Time it the same way as the game's
/// "--screenshot FILE --frames 1".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var path = Path.GetFullPath(args.Length > 0 ? args[0] : "probe.png");
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RaylibApi.InitWindow(1280, 720, "Nightward start-up probe");
        if (!RaylibApi.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display?).");
            return 1;
        }

        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(new Color(4, 5, 8, 255));
        RaylibApi.DrawRectangle(100, 100, 400, 200, new Color(200, 180, 120, 255));
        RaylibApi.DrawText("Nightward", 120, 120, 40, Color.White);
        var image = RaylibApi.LoadImageFromScreen();
        var saved = RaylibApi.ExportImage(image, path);
        RaylibApi.UnloadImage(image);
        RaylibApi.EndDrawing();
        RaylibApi.CloseWindow();
        return saved ? 0 : 1;
    }
}
