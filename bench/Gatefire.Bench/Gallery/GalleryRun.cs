using Gatefire.Content;
using Gatefire.Platform.Desktop;

namespace Gatefire.Bench.Gallery;

/// <summary>
/// <c>gallery DIR</c>: runs the game in a 540 × 960 window through <see cref="GalleryDirector"/>'s moments and saves
/// one PNG per moment into DIR, for looking at the game's presentation without playing it by hand.
/// </summary>
internal static class GalleryRun
{
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("gallery: give the folder to save the pictures in");
            return 2;
        }
        var folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        var data = Directory.CreateTempSubdirectory("gatefire-gallery-").FullName;
        using var engine = BenchGame.Create(data, seed: 7);
        GalleryDirector? director = null;
        var saved = 0;
        var status = DesktopHost.Run(engine, new DesktopOptions
        {
            Title = "Gatefire gallery",
            WindowSize = (540, 960),
            MaxSeconds = 240f,
            // The director carries a gate with a scripted pointer; the window's own mouse must not undo it.
            PointerDrivenByCode = true,
            Started = e =>
            {
                GameContent.Started(e);
                director = GalleryDirector.Attach();
            },
            CaptureAfterFrame = () =>
            {
                if (director?.TakeCapture() is not { } name) return null;
                saved++;
                Console.WriteLine($"gallery: {name}.png");
                return Path.Combine(folder, name + ".png");
            },
        });
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        if (status != 0) return status;
        Console.WriteLine($"gallery: {saved} pictures in {folder}{(director is { Finished: true } ? "" : " (the script did not finish)")}");
        return director is { Finished: true } ? 0 : 1;
    }
}
