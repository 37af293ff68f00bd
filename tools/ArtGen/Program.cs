using System.Numerics;

namespace ArtGen;

/// <summary>
/// Paints the game's scenery and interface art into the asset folder. Output is deterministic: the
/// same sources always give the same files. Usage: ArtGen [--assets DIR] [--only NAME] [--preview DIR] [--probe]
/// (--preview also writes half-size PNG copies of the pictures there, for looking at them)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? assets = null;
        string? only = null;
        string? preview = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--assets" when i + 1 < args.Length:
                    assets = args[++i];
                    break;
                case "--only" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                case "--probe":
                    Probe();
                    return 0;
                default:
                    Console.Error.WriteLine("usage: ArtGen [--assets DIR] [--only NAME] [--preview DIR] [--probe]");
                    return 64;
            }
        }

        assets ??= FindAssets();
        if (assets == null)
        {
            Console.Error.WriteLine("no assets folder: run inside the repository or pass --assets DIR");
            return 66;
        }

        var writer = new ArtWriter(assets, only, preview);
        writer.WriteAll();
        return 0;
    }

    // The repository's assets folder, found from the working folder upwards.
    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curbwise.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return null;
    }

    private static void Probe()
    {
        var view = new GroundView(Backdrop.Width, Backdrop.Height);
        foreach (var (x, y) in new[] { (0, 0), (1080, 0), (540, 0), (0, 480), (1080, 480), (0, 960), (540, 960), (0, 1440), (0, 1920), (540, 1920), (1080, 1920) })
        {
            var g = view.ToGround(new Vector2(x, y));
            Console.WriteLine($"pixel ({x}, {y}) -> ground ({g.X:0.00}, {g.Y:0.00}), {view.Scale(new Vector3(g.X, 0, g.Y)):0.0} px/m");
        }
    }
}
