using System.Numerics;
using Curbwise;
using Engine;
using Engine.Assets;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Turns level files ("Levels/Level001.json" under the assets) into level templates registered
/// at their resource paths ("Levels/Level001"), so a level bundle instantiates them like any
/// template. Each file is read and checked once when it is registered; a file that cannot be
/// played is logged with its name and problem, and its template throws that
/// <see cref="LevelFormatException"/> when instantiated, which the level manager reports and skips.
/// Cars come from the car templates and fixtures from <see cref="FixturePrefabs"/>: register
/// those first.
/// </summary>
public static class LevelLoader
{
    public const string LevelFolder = "Levels";

    public const string FileExtension = ".json";

    public const string GroundRootName = "Ground";
    public const string CarRootName = "Cars";
    public const string GoalRootName = "Goals";
    public const string BlockRootName = "Blocks";
    public const string PoleRootName = "Poles";
    public const string ItemRootName = "Items";
    public const string RouteLineRootName = "RouteLines";
    public const string StartLineRootName = "StartLines";

    /// <summary>Registers every level file of the assets' "Levels" folder; returns the resource paths, in name order.</summary>
    public static IReadOnlyList<string> RegisterAll(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var folder = Assets.ToConfinedPath(LevelFolder);
        if (folder == null || !Directory.Exists(folder))
        {
            Log.Warning("LevelLoader: no level folder " + LevelFolder + " under " + Assets.Root);
            return [];
        }

        var files = Directory.GetFiles(folder, "*" + FileExtension);
        Array.Sort(files, StringComparer.Ordinal);
        var paths = new List<string>(files.Length);
        foreach (var file in files)
        {
            var path = LevelFolder + "/" + Path.GetFileNameWithoutExtension(file);
            Register(runtime, path);
            paths.Add(path);
        }

        return paths;
    }

    /// <summary>
    /// Registers the level file at <paramref name="resourcePath"/> ("Levels/Level001") as the
    /// template of that path. Returns the parsed level, or null when the file cannot be played
    /// (logged; its template then throws the problem when instantiated).
    /// </summary>
    public static LevelFile? Register(Runtime runtime, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        var name = LevelName(resourcePath);
        try
        {
            var level = Load(resourcePath);
            runtime.Templates.Register(resourcePath, (rt, parent) => Build(rt, level, parent, name));
            return level;
        }
        catch (LevelFormatException e)
        {
            Log.Error("LevelLoader: " + e.Message);
            var failure = e;
            runtime.Templates.Register(resourcePath, (_, _) => throw failure);
            return null;
        }
    }

    /// <summary>Reads and checks the level file at <paramref name="resourcePath"/>.</summary>
    /// <exception cref="LevelFormatException">The file is missing, unreadable or not a playable level.</exception>
    public static LevelFile Load(string resourcePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        var fileName = resourcePath.EndsWith(FileExtension, StringComparison.Ordinal) ? resourcePath : resourcePath + FileExtension;
        string? text;
        try
        {
            text = Assets.LoadText(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(fileName, "cannot be read: " + e.Message, e);
        }

        return text == null ? throw new LevelFormatException(fileName, "no such file") : Parse(text, fileName);
    }

    /// <summary>Checks and reads a level file's text; <paramref name="fileName"/> names it in problems.</summary>
    /// <exception cref="LevelFormatException">The text is not a playable level.</exception>
    public static LevelFile Parse(string? json, string fileName) => LevelFileParser.Parse(json, fileName);

    /// <summary>Makes the level's object tree under <paramref name="parent"/>: the root carries the <see cref="Level"/>.</summary>
    public static GameObject Build(Runtime runtime, LevelFile level, Transform? parent, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(level);
        var root = new GameObject(name, parent);
        var levelComponent = root.AddComponent<Level>();
        levelComponent._type = level.type;
        levelComponent._hintLines = CopyHintLines(level.hintLines);

        var groundRoot = Child(root, GroundRootName);
        foreach (var ground in level.ground)
        {
            var size = new Vector3(ground.size.X, ground.thickness, ground.size.Y);
            var piece = FixturePrefabs.BuildGround(groundRoot, size, ground.rotation, ground.cornerRadii);
            piece.Transform.LocalPosition = new Vector3(ground.position.X, -ground.thickness * 0.5f, ground.position.Y);
        }

        var carRoot = Child(root, CarRootName);
        foreach (var entry in level.cars)
        {
            BuildCar(runtime, carRoot, entry);
        }

        var goalRoot = Child(root, GoalRootName);
        foreach (var entry in level.goals)
        {
            var goal = FixturePrefabs.BuildGoal(runtime, goalRoot, entry.color);
            Place(goal.Transform, entry.position, entry.rotation);
        }

        var blockRoot = Child(root, BlockRootName);
        foreach (var entry in level.blocks)
        {
            var block = FixturePrefabs.BuildBlock(blockRoot, entry.size, entry.mass);
            Place(block.Transform, entry.position, entry.rotation);
        }

        var poleRoot = Child(root, PoleRootName);
        foreach (var entry in level.poles)
        {
            var pole = FixturePrefabs.BuildPole(poleRoot, entry.group);
            Place(pole.Transform, entry.position, 0f);
        }

        var itemRoot = Child(root, ItemRootName);
        foreach (var entry in level.items)
        {
            var item = FixturePrefabs.BuildItem(itemRoot, entry.type);
            Place(item.Transform, entry.position, entry.rotation);
        }

        levelComponent._routeLineRoot = Child(root, RouteLineRootName);
        levelComponent._startLineRoot = Child(root, StartLineRootName);
        return root;
    }

    /// <summary>"Level001" for "Levels/Level001".</summary>
    public static string LevelName(string resourcePath)
    {
        var slash = resourcePath.LastIndexOf('/');
        var name = slash >= 0 ? resourcePath[(slash + 1)..] : resourcePath;
        return name.EndsWith(FileExtension, StringComparison.Ordinal) ? name[..^FileExtension.Length] : name;
    }

    private static void BuildCar(Runtime runtime, Transform parent, LevelFile.CarEntry entry)
    {
        var bulldozer = entry.bodyColor == GameColor.Bulldozer;
        var path = bulldozer ? CarTemplates.BulldozerPath : CarTemplates.CarPath;
        var template = runtime.Templates.Load(path)
            ?? throw new InvalidOperationException("the car template " + path + " is not registered; register the car templates before building levels");
        var instance = runtime.Instantiate(template, parent);
        var car = instance.GetComponent<Car>() ?? throw new InvalidOperationException("the car template " + path + " has no Car");
        car._bodyColor = entry.bodyColor;
        if (entry.enemy is { } enemy)
        {
            car._enemy = enemy;
        }

        var vehicle = car.vehicle;
        if (entry.crashCar is { } crashCar)
        {
            vehicle._crashCar = crashCar;
        }

        if (entry.crashBlock is { } crashBlock)
        {
            vehicle._crashBlock = crashBlock;
        }

        if (entry.crashPole is { } crashPole)
        {
            vehicle._crashPole = crashPole;
        }

        if (entry.auto is { } auto)
        {
            vehicle._auto = auto;
        }

        Place(instance.Transform, entry.position, entry.rotation);
    }

    private static void Place(Transform transform, Vector2 position, float rotationDegrees)
    {
        transform.LocalPosition = new Vector3(position.X, 0f, position.Y);
        transform.LocalRotation = Rotations.Euler(0f, rotationDegrees, 0f);
    }

    private static Transform Child(GameObject root, string name) => new GameObject(name, root.Transform).Transform;

    // Each level instance owns its lines, so one instance's changes never reach the next.
    private static List<HintLine> CopyHintLines(List<HintLine> lines)
    {
        var copy = new List<HintLine>(lines.Count);
        foreach (var line in lines)
        {
            copy.Add(new HintLine(line.color, (System.Numerics.Vector2[])line.points.Clone()));
        }

        return copy;
    }
}
