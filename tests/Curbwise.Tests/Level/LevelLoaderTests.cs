/*
 * Follows a level from text to playable tree through LevelLoader. Parse turns JSON into plain data
 * or throws a LevelFormatException, Build makes a tree of game objects from that data, and
 * RegisterAll makes the level files under the assets root available to the runtime by path. The
 * parsing tests need only a string, while those that build levels first create a headless host and
 * register the car and fixture templates. The level manager test also writes real files and points
 * the static Assets.Root at them, so it must put the old root back.
 */
using System.Numerics;
using Curbwise;
using Curbwise.Game;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Storage.Support;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Level;

/// <summary>Level files: what the loader accepts, how it builds a level, and how it refuses a broken file.</summary>
[Collection(App.ProcessStateCollection.Name)]
public sealed class LevelLoaderTests
{
    /// <summary>
    /// Passed to Parse as a label and expected back in the error; the text under test never comes
    /// from this path.
    /// </summary>
    private const string FileName = "Levels/Broken.json";

    /// <summary>
    /// The smallest level these tests rely on, and the base of the broken variants. Rows in
    /// BrokenFiles search it for literal fragments, so a change in its spacing, field order or
    /// values can stop them from matching.
    /// </summary>
    private const string Valid = """
        {
          "_type": "Normal",
          "_ground": [ { "position": [0, 0], "size": [8, 20] } ],
          "_cars": [ { "_bodyColor": "Red", "position": [0, -8] } ],
          "_goals": [ { "_color": "Red", "position": [0, 8] } ],
          "_hintLines": [ { "points": [[0, -8], [0, 8]] } ]
        }
        """;

    /// <summary>A broken variant of <see cref="Valid"/> (the text replaced, or a whole text) and what the message must say.</summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "\"_cars\": [ { \"_bodyColor\": \"Red\", \"position\": [0, -8] } ],", "", "missing field \"_cars\"" },
        { "\"_bodyColor\": \"Red\"", "\"_bodyColor\": \"Purple\"", "_cars[0]._bodyColor: unknown colour \"Purple\" (expected Red, Blue, Green, Yellow or Bulldozer)" },
        { "[[0, -8], [0, 8]]", "[[0, -8]]", "_hintLines[0].points: a hint line needs at least 2 points, found 1" },
        { "{ \"_color\": \"Red\", \"position\": [0, 8] }", "{ \"_color\": \"Red\" }", "_goals[0]: missing field \"position\"" },
        { "\"_bodyColor\": \"Red\",", "\"_bodyColor\": \"Red\", \"_crashcar\": true,", "_cars[0]: unknown field \"_crashcar\"" },
        { "\"_bodyColor\": \"Red\",", "\"_bodyColor\": \"Red\", \"_auto\": \"yes\",", "_cars[0]._auto: expected true or false, found the text \"yes\"" },
        { "\"position\": [0, -8]", "\"position\": [0]", "_cars[0].position: expected [x, z], found an array of 1" },
        { "\"position\": [0, -8]", "\"position\": [0, 1e9]", "_cars[0].position[1]: expected a number, found the number 1e9" },
        { "\"Normal\"", "\"Hard\"", "_type: unknown level type \"Hard\" (expected Normal or Bonus)" },
        { "\"_type\": \"Normal\",", "", "missing field \"_type\"" },
        { "\"_color\": \"Red\"", "\"_color\": \"Blue\"", "_goals[0]: no car of colour Blue can park in this goal" },
        { "\"size\": [8, 20]", "\"size\": [8, -20]", "_ground[0].size: width and depth must be above 0" },
        { "\"size\": [8, 20] }", "\"size\": [8, 20], \"rounding\": 5 }", "_ground[0]: a corner radius may be at most half the piece's smaller side (4)" },
        { "\"_goals\": [ { \"_color\": \"Red\", \"position\": [0, 8] } ],", "\"_goals\": [],", "_goals: a level needs at least one goal" },
        { "\"_hintLines\"", "\"_items\": [ { \"_type\": \"Gem\", \"position\": [1, 1] } ], \"_hintLines\"", "_items[0]._type: unknown item type \"Gem\" (expected Coin or Key)" },
        { "\"_hintLines\"", "\"_poles\": [ { \"position\": [1, 1], \"_group\": -2 } ], \"_hintLines\"", "_poles[0]._group: expected a whole number, -1 for a bollard acting alone or 0 and up for a group, found the number -2" },
        { "\"_hintLines\"", "\"_blocks\": [ { \"position\": [1, 1], \"mass\": 0 } ], \"_hintLines\"", "_blocks[0].mass: must be above 0, found 0" },
        { "\"_hintLines\"", "\"_bulldozers\": { }, \"_hintLines\"", "_bulldozers: expected an array, found an object" },
        { "*", "{ \"_type\": \"Normal\", ", "not valid JSON at line 1" },
        { "*", "  ", "the file is empty" },
        { "*", "[1, 2]", "the file must hold one JSON object, found an array of 2" },
        // Half a UTF-16 surrogate pair is valid JSON text but no string: it must be reported, not thrown.
        { "\"_bodyColor\": \"Red\"", "\"_bodyColor\": \"\\uD800\"", "_cars[0]._bodyColor: unknown colour \"\\uD800\"" },
        { "\"_bodyColor\": \"Red\",", "\"_bodyColor\": \"Red\", \"\\uDC00x\": 1,", "_cars[0]: unknown field \"\\uDC00x\"" },
        { "\"Normal\"", "7", "_type: expected a level type name (Normal or Bonus), found the number 7" },
        { "\"Normal\"", "\"\\uD800\\uD800\"", "_type: unknown level type \"\\uD800\\uD800\"" },
    };

    /// <summary>
    /// Each row makes one edit to a good level, so the message can be traced to that edit alone.
    /// The paths in the messages count from zero: "_cars[0].position[1]" is the z value of the
    /// first car.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_refused_with_the_file_and_the_problem_named(string find, string replace, string problem)
    {
        // A find text of "*" means the replacement is the whole file, for cases such as empty text
        // or a top-level array that no edit of a valid level would give.
        var text = find == "*" ? replace : Valid.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches. Without this check, a row whose
        // fragment has gone stale would fail later as a missing exception, hiding the real cause.
        Assert.NotEqual(Valid, text);

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, FileName));

        Assert.Equal(FileName, error.fileName);
        Assert.StartsWith(FileName + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Lists with two entries pair one that spells its optional fields out with one that omits
    /// them, so reading and defaulting are checked side by side.
    /// </summary>
    [Fact]
    public void Every_field_of_a_level_file_is_read_and_what_is_left_out_keeps_its_default()
    {
        var level = LevelLoader.Parse("""
            {
              "_type": "Bonus",
              "_ground": [
                { "position": [1, 2], "size": [6, 10], "thickness": 2, "rotation": 15, "rounding": 0.5, "topRightRounding": 2 }
              ],
              "_cars": [
                { "_bodyColor": "Blue", "position": [-1, -4], "rotation": 90, "_crashCar": false, "_enemy": true, "_auto": true },
                { "_bodyColor": "Green", "position": [1, -4] }
              ],
              "_bulldozers": [ { "position": [3, -4], "_crashBlock": true } ],
              "_goals": [ { "_color": "Green", "position": [0, 4], "rotation": -90 } ],
              "_blocks": [ { "position": [0, 0], "size": [1, 2, 3], "mass": 4 }, { "position": [2, 0] } ],
              "_poles": [ { "position": [0, 1], "_group": 3 }, { "position": [0, 2] } ],
              "_items": [ { "_type": "Key", "position": [1, 1], "rotation": 45 } ],
              "_hintLines": [ { "color": [0.5, 0.25, 1, 0.75], "points": [[1, -4], [0.5, 0], [0, 4]] } ]
            }
            """, "Levels/Full.json");

        Assert.Equal(GameLevel.Type.Bonus, level.type);
        var ground = Assert.Single(level.ground);
        Assert.Equal(new Vector2(1f, 2f), ground.position);
        Assert.Equal(new Vector2(6f, 10f), ground.size);
        Assert.Equal(2f, ground.thickness);
        Assert.Equal(15f, ground.rotation);
        // "rounding" sets all four corners to 0.5 and "topRightRounding" then overrides one of
        // them with 2. The top right corner is therefore the second component, Y.
        Assert.Equal(new Vector4(0.5f, 2f, 0.5f, 0.5f), ground.cornerRadii);

        // Bulldozers have their own list in the file but join the cars here, after them and with
        // the colour Bulldozer. The indexes below depend on that order: 0 is blue, 1 is green, 2
        // is the bulldozer.
        Assert.Equal([GameColor.Blue, GameColor.Green, GameColor.Bulldozer], level.cars.Select(c => c.bodyColor));
        var enemy = level.cars[0];
        // The flags are nullable so that "not in the file" stays distinct from false: _crashCar
        // was written as false, while _crashPole was left out and stays null. Building relies on
        // the difference to decide whether the template's own value is kept. The casts give both
        // tuples the same element types.
        Assert.Equal((90f, (bool?)false, (bool?)null, (bool?)true, (bool?)true), (enemy.rotation, enemy.crashCar, enemy.crashPole, enemy.auto, enemy.enemy));
        Assert.Equal((bool?)null, level.cars[1].crashCar);
        Assert.Equal((bool?)true, level.cars[2].crashBlock);

        Assert.Equal(-90f, Assert.Single(level.goals).rotation);
        // The first block gives its own size and the second omits it, so the second must come out
        // with the default; the masses below follow the same pattern.
        Assert.Equal([new Vector3(1, 2, 3), LevelFile.BlockEntry.DefaultSize], level.blocks.Select(b => b.size));
        Assert.Equal([4f, LevelFile.BlockEntry.DefaultMass], level.blocks.Select(b => b.mass));
        // A pole without "_group" gets Pole.NoGroup, not group 0, which is a real group that other
        // bollards could share.
        Assert.Equal([3, Pole.NoGroup], level.poles.Select(p => p.group));
        Assert.Equal(Item.Type.Key, Assert.Single(level.items).type);
        var hint = Assert.Single(level.hintLines);
        Assert.Equal(new Engine.Rendering.Color(0.5f, 0.25f, 1f, 0.75f), hint.color);
        Assert.Equal([new Vector2(1, -4), new Vector2(0.5f, 0), new Vector2(0, 4)], hint.points);
    }

    /// <summary>
    /// Covers the step from parsed data to game objects: coordinates, flags taken from the file or
    /// the template, and the separation of two levels built from one data object.
    /// </summary>
    [Fact]
    public void A_level_is_built_into_the_tree_the_level_plays_and_each_instance_owns_its_hint_lines()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        // Both registrations come before Build, which makes cars from registered templates and
        // sets the file's values on top of them.
        CarTemplates.Register(runtime);
        FixturePrefabs.Register(runtime);
        var data = LevelLoader.Parse("""
            {
              "_type": "Bonus",
              "_ground": [ { "position": [1, 2], "size": [12, 22], "thickness": 2 } ],
              "_cars": [ { "_bodyColor": "Yellow", "position": [-1, -4], "rotation": 90, "_crashPole": false } ],
              "_bulldozers": [ { "position": [3, -4] } ],
              "_goals": [ { "_color": "Yellow", "position": [0, 4] } ],
              "_blocks": [ { "position": [0, 0], "size": [1, 2, 3] } ],
              "_poles": [ { "position": [0, 1], "_group": 3 } ],
              "_items": [ { "_type": "Key", "position": [1, 1] } ],
              "_hintLines": [ { "points": [[-1, -4], [0, 4]] } ]
            }
            """, "Levels/Built.json");

        // Built twice from the same data so that the end of the test can change one level and look
        // for the change in the other.
        var first = LevelLoader.Build(runtime, data, null, "Built").GetComponent<GameLevel>()!;
        var second = LevelLoader.Build(runtime, data, null, "Built").GetComponent<GameLevel>()!;

        Assert.Equal("Built", first.Name);
        Assert.Equal(GameLevel.Type.Bonus, first.type);
        var ground = Assert.Single(first.GameObject.GetComponentsInChildren<GroundMeshGenerator>());
        // The file's pair [1, 2] becomes X and Z. The height comes from the thickness: the piece
        // is placed half of it below zero, so 2 gives Y = -1.
        Assert.Equal(new Vector3(1f, -1f, 2f), ground.Transform.LocalPosition);
        // Width and depth scale X and Z, and the thickness scales Y.
        Assert.Equal(new Vector3(12f, 2f, 22f), ground.Transform.LocalScale);
        Assert.Equal(Curbwise.Game.GameLayers.Ground, ground.GameObject.Layer);

        var cars = first.GameObject.GetComponentsInChildren<Car>();
        Assert.Equal([GameColor.Yellow, GameColor.Bulldozer], cars.Select(c => c.bodyColor));
        Assert.Equal(new Vector3(-1f, 0f, -4f), cars[0].Transform.LocalPosition);
        // The angle is stored as a rotation and converted back to Euler angles, so it is compared
        // to three decimals and not exactly.
        Assert.Equal(90f, Engine.Mathematics.Rotations.ToEuler(cars[0].Transform.LocalRotation).Y, 3);
        // The file set _crashPole to false, which overrides the template. It said nothing of
        // _crashCar, so the next check expects the template's true.
        Assert.False(cars[0].vehicle._crashPole);
        Assert.True(cars[0].vehicle._crashCar);
        // The bulldozer keeps its template's flags: it drives by itself and ploughs through everything.
        Assert.True(cars[1].vehicle._auto);
        Assert.False(cars[1].vehicle._crashCar);

        Assert.Equal(GameColor.Yellow, Assert.Single(first.GameObject.GetComponentsInChildren<Goal>()).color);
        Assert.Single(first.GameObject.GetComponentsInChildren<Block>());
        Assert.Equal(3, Assert.Single(first.GameObject.GetComponentsInChildren<Pole>()).group);
        Assert.Equal(Item.Type.Key, Assert.Single(first.GameObject.GetComponentsInChildren<Item>()).type);
        // The level must hold references to its two line roots once built; they are recognised by
        // the names LevelLoader gives them.
        Assert.Equal(LevelLoader.RouteLineRootName, first._routeLineRoot.GameObject.Name);
        Assert.Equal(LevelLoader.StartLineRootName, first._startLineRoot.GameObject.Name);

        // Points are held in an array, so an instance that shared it with the data or with another
        // instance would show (99, 99) there as well. Replaying a level depends on the parsed data
        // staying untouched.
        first.hintLines[0].points[0] = new Vector2(99f, 99f);
        Assert.Equal(new Vector2(-1f, -4f), second.hintLines[0].points[0]);
        Assert.Equal(new Vector2(-1f, -4f), data.hintLines[0].points[0]);
    }

    /// <summary>
    /// Runs the whole chain on real files: registration reports the broken level, instantiating it
    /// throws, and the level manager moves on to the next name in its bundle.
    /// </summary>
    [Fact]
    public void A_broken_file_is_logged_by_name_and_the_level_manager_skips_it_for_the_next_level()
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(Path.Combine(assets.Path, "Levels"));
        Directory.CreateDirectory(Path.Combine(assets.Path, "LevelBundles"));
        File.WriteAllText(Path.Combine(assets.Path, "Levels", "Good.json"), Valid);
        // The search text includes the car's position because the goal is "Red" too; matching [0,
        // -8] changes the car's colour and leaves the goal alone.
        File.WriteAllText(Path.Combine(assets.Path, "Levels", "Bad.json"), Valid.Replace("\"Red\", \"position\": [0, -8]", "\"Magenta\", \"position\": [0, -8]", StringComparison.Ordinal));
        // "Bad" is listed first, so asking for index 0 meets the broken level before the good one.
        File.WriteAllText(Path.Combine(assets.Path, "LevelBundles", "LevelBundle_T.json"), """{ "_levelRootPath": "Levels", "_levelNames": ["Bad", "Good"], "_loopBegin": 0 }""");
        // Assets.Root is static and outlives this test, so the old value is kept for the finally
        // block.
        var previousRoot = Assets.Root;
        // Opened before RegisterAll, because the loader's error is logged during registration.
        using var log = new LogCapture();
        try
        {
            // Must be set before RegisterAll, which finds the level files under this root.
            Assets.Root = assets.Path;
            var host = new HeadlessHost();
            var runtime = host.Runtime;
            CarTemplates.Register(runtime);
            FixturePrefabs.Register(runtime);

            var registered = LevelLoader.RegisterAll(runtime);

            // The broken level is registered as well. Its name stays known to the runtime, and the
            // failure comes back as an exception when someone instantiates it.
            Assert.Equal(["Levels/Bad", "Levels/Good"], registered);
            Assert.True(log.ContainsStart("LevelLoader: Levels/Bad.json: _cars[0]._bodyColor: unknown colour \"Magenta\"", LogLevel.Error));
            Assert.Throws<LevelFormatException>(() => runtime.Instantiate("Levels/Bad"));

            var reported = new List<string>();
            var manager = new LevelManager("T", "T", reported.Add);
            var parent = new GameObject("LevelRoot").Transform;
            // Index 0 names "Bad". The manager handles its exception, reports it and returns
            // "Good", with errorOffset at 1 for the one level skipped.
            var level = manager.InstantiateLevel<GameLevel>(parent, 0);

            Assert.Equal("Good", level.Name);
            Assert.Equal(1, manager.errorOffset);
            Assert.Equal([LevelManager.CantLoadMessagePrefix + "Bad"], reported);
            // The callback gets just the level's name, while the log line must also carry the file
            // path, so that the broken file can be found from the log.
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Levels/Bad.json", StringComparison.Ordinal) && l.Message.StartsWith(LevelManager.CantLoadMessagePrefix, StringComparison.Ordinal));
            // The failed attempt must leave no half-built level behind under the parent.
            Assert.Single(parent.GameObject.GetComponentsInChildren<GameLevel>());
        }
        finally
        {
            // Runs even when an assertion above fails, so later tests do not look for assets in a
            // temporary folder.
            Assets.Root = previousRoot;
        }
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        // The caller passes the path without an extension, and the error names the file with
        // ".json" added. A missing file raises the same exception type as a malformed one, so
        // callers can handle both alike.
        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Load("Levels/NoSuchLevel"));
        Assert.Equal("Levels/NoSuchLevel.json: no such file", error.Message);
    }
}
