/*
 * Turns level JSON into a filled LevelFile or throws a LevelFormatException at the first mistake
 * met. Parse checks the raw text and opens the document, then ReadLevel walks the top-level lists
 * and hands their entries to one reader per kind. Those readers check shape and keys first, then
 * fetch values through shared helpers, passing along a path such as "_cars[2].position" that ends
 * up in the message. The JSON elements are views into the open document, so the values must be
 * copied out before Parse disposes it. The last step compares goals with cars and therefore needs
 * both lists complete.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Curbwise;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Reads the JSON of a level file into a <see cref="LevelFile"/>, checking every field as it goes,
/// so that a mistake is reported with the file, the place in it and what was expected.
/// </summary>
internal sealed class LevelFileParser
{
    /// <summary>
    /// These lists serve twice: CheckFields refuses keys outside them, and its message prints them
    /// as the expected names. A new field has to be added here as well as in its reader, or files
    /// using it are refused.
    /// </summary>
    private static readonly string[] _topLevelFields = ["_type", "_ground", "_cars", "_bulldozers", "_goals", "_blocks", "_poles", "_items", "_hintLines"];
    private static readonly string[] _groundFields = ["position", "size", "thickness", "rotation", "rounding", "topLeftRounding", "topRightRounding", "bottomLeftRounding", "bottomRightRounding"];
    private static readonly string[] _carFields = ["_bodyColor", "position", "rotation", "_crashCar", "_crashBlock", "_crashPole", "_auto", "_enemy"];
    /// <summary>
    /// The car fields without "_bodyColor": a bulldozer's colour is fixed by the list it stands in,
    /// so giving one is reported as an unknown field.
    /// </summary>
    private static readonly string[] _bulldozerFields = ["position", "rotation", "_crashCar", "_crashBlock", "_crashPole", "_auto", "_enemy"];
    private static readonly string[] _goalFields = ["_color", "position", "rotation"];
    private static readonly string[] _blockFields = ["position", "rotation", "size", "mass"];
    private static readonly string[] _poleFields = ["position", "_group"];
    private static readonly string[] _itemFields = ["_type", "position", "rotation"];
    private static readonly string[] _hintLineFields = ["color", "points"];

    /// <summary>
    /// Used in failure messages; the parser opens no file itself.
    /// </summary>
    private readonly string _fileName;

    private LevelFileParser(string fileName)
    {
        _fileName = fileName;
    }

    /// <exception cref="LevelFormatException">The text is not a playable level.</exception>
    public static LevelFile Parse(string? json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        // Created before the text is checked, so that even an empty file is reported through Fail
        // with its name.
        var parser = new LevelFileParser(fileName);
        if (string.IsNullOrWhiteSpace(json))
        {
            throw parser.Fail("the file is empty");
        }

        // Checked before parsing, so an oversized text costs no JSON work. The limit counts
        // characters, not bytes, and a text of exactly 262,144 passes.
        if (json.Length > LevelFileLimits.MaxFileLength)
        {
            throw parser.Fail("the file holds " + json.Length + " characters, more than the " + LevelFileLimits.MaxFileLength + " a level file may have");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, "not valid JSON at line " + ((e.LineNumber ?? 0) + 1) + ": " + e.Message, e);
        }

        // ReadLevel has to finish inside this block, because elements can't be read once the
        // document is disposed. The returned level holds plain values and no elements, so it
        // outlives the document.
        using (document)
        {
            return parser.ReadLevel(document.RootElement);
        }
    }

    private LevelFile ReadLevel(JsonElement root)
    {
        // Must come first: looking up or listing properties on anything but an object throws
        // InvalidOperationException, which would escape without file name or place.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail("the file must hold one JSON object, found " + Describe(root));
        }

        // The empty path marks the top level, so messages and joined paths start directly with the
        // key.
        CheckFields(root, string.Empty, _topLevelFields);
        var level = new LevelFile { type = ReadEnum<Level.Type>(Require(root, "_type", string.Empty), "_type", "level type") };

        foreach (var (element, path) in RequireNonEmptyArray(root, "_ground", "a level needs at least one ground piece", LevelFileLimits.MaxGroundPieces, "ground pieces"))
        {
            level.ground.Add(ReadGround(element, path));
        }

        foreach (var (element, path) in RequireNonEmptyArray(root, "_cars", "a level needs at least one car", LevelFileLimits.MaxCars, "cars"))
        {
            level.cars.Add(ReadCar(element, path, bulldozer: false));
        }

        // Fetched with its count but not yet read, so that the shared limit can be checked before
        // any bulldozer is built.
        var bulldozers = OptionalArray(root, "_bulldozers", LevelFileLimits.MaxCars, "bulldozers");
        // Cars and bulldozers end up in one list and share one limit. For example, 40 cars and 30
        // bulldozers each pass their own check, but together make 70 and are refused at 64.
        if (level.cars.Count + bulldozers.Count > LevelFileLimits.MaxCars)
        {
            throw Fail("_bulldozers: " + bulldozers.Count + " bulldozers with the cars make " + (level.cars.Count + bulldozers.Count) + ", more than the " + LevelFileLimits.MaxCars + " cars and bulldozers a level may hold");
        }

        foreach (var (element, path) in bulldozers.Entries)
        {
            // Appended after the cars, which gives level.cars the order its own description
            // promises.
            level.cars.Add(ReadCar(element, path, bulldozer: true));
        }

        foreach (var (element, path) in RequireNonEmptyArray(root, "_goals", "a level needs at least one goal", LevelFileLimits.MaxGoals, "goals"))
        {
            level.goals.Add(ReadGoal(element, path));
        }

        foreach (var (element, path) in OptionalArray(root, "_blocks", LevelFileLimits.MaxBlocks, "blocks").Entries)
        {
            level.blocks.Add(ReadBlock(element, path));
        }

        foreach (var (element, path) in OptionalArray(root, "_poles", LevelFileLimits.MaxPoles, "bollards").Entries)
        {
            level.poles.Add(ReadPole(element, path));
        }

        foreach (var (element, path) in OptionalArray(root, "_items", LevelFileLimits.MaxItems, "items").Entries)
        {
            level.items.Add(ReadItem(element, path));
        }

        foreach (var (element, path) in OptionalArray(root, "_hintLines", LevelFileLimits.MaxHintLines, "hint lines").Entries)
        {
            level.hintLines.Add(ReadHintLine(element, path));
        }

        // Has to run after the cars, bulldozers and goals are all in the level, since it compares
        // the finished lists.
        CheckEveryGoalHasACar(level);
        return level;
    }

    private LevelFile.GroundEntry ReadGround(JsonElement element, string path)
    {
        RequireObject(element, path);
        CheckFields(element, path, _groundFields);
        // Read ahead of the corners because it is their fallback. With "rounding" 2 and
        // "topLeftRounding" 0 the radii become (0, 2, 2, 2); with neither given, all four take the
        // default of 1.
        var rounding = ReadOptionalNonNegative(element, "rounding", path, LevelFile.GroundEntry.DefaultRounding);
        var ground = new LevelFile.GroundEntry
        {
            position = ReadVector2(Require(element, "position", path), Join(path, "position")),
            size = ReadVector2(Require(element, "size", path), Join(path, "size")),
            thickness = ReadOptionalPositive(element, "thickness", path, LevelFile.GroundEntry.DefaultThickness),
            rotation = ReadOptionalNumber(element, "rotation", path, 0f),
            cornerRadii = new Vector4(
                ReadOptionalNonNegative(element, "topLeftRounding", path, rounding),
                ReadOptionalNonNegative(element, "topRightRounding", path, rounding),
                ReadOptionalNonNegative(element, "bottomLeftRounding", path, rounding),
                ReadOptionalNonNegative(element, "bottomRightRounding", path, rounding)),
        };
        // Zero is refused along with negative sizes, so the radius limit below is worked out from
        // positive sides.
        if (ground.size.X <= 0f || ground.size.Y <= 0f)
        {
            throw Fail(Join(path, "size") + ": width and depth must be above 0, found " + Format(ground.size));
        }

        // Two corners on one side may together use up that side but not overlap. A 6 by 4 piece
        // allows radii up to and including 2. The default radius is checked too: a 1.5 by 6 piece
        // allows 0.75, so it is refused unless the file sets smaller radii.
        var limit = MathF.Min(ground.size.X, ground.size.Y) * 0.5f;
        if (ground.cornerRadii.X > limit || ground.cornerRadii.Y > limit || ground.cornerRadii.Z > limit || ground.cornerRadii.W > limit)
        {
            throw Fail(path + ": a corner radius may be at most half the piece's smaller side (" + Format(limit) + ")");
        }

        return ground;
    }

    private LevelFile.CarEntry ReadCar(JsonElement element, string path, bool bulldozer)
    {
        RequireObject(element, path);
        CheckFields(element, path, bulldozer ? _bulldozerFields : _carFields);
        // For a bulldozer the colour comes from the flag and not from the file; for a car a
        // missing colour is an error. The flags read below stay null when absent, which keeps "not
        // given" distinct from false.
        var color = bulldozer ? GameColor.Bulldozer : ReadColor(Require(element, "_bodyColor", path), Join(path, "_bodyColor"));
        return new LevelFile.CarEntry
        {
            bodyColor = color,
            position = ReadVector2(Require(element, "position", path), Join(path, "position")),
            rotation = ReadOptionalNumber(element, "rotation", path, 0f),
            crashCar = ReadOptionalBool(element, "_crashCar", path),
            crashBlock = ReadOptionalBool(element, "_crashBlock", path),
            crashPole = ReadOptionalBool(element, "_crashPole", path),
            auto = ReadOptionalBool(element, "_auto", path),
            enemy = ReadOptionalBool(element, "_enemy", path),
        };
    }

    private LevelFile.GoalEntry ReadGoal(JsonElement element, string path)
    {
        RequireObject(element, path);
        CheckFields(element, path, _goalFields);
        return new LevelFile.GoalEntry
        {
            color = ReadColor(Require(element, "_color", path), Join(path, "_color")),
            position = ReadVector2(Require(element, "position", path), Join(path, "position")),
            rotation = ReadOptionalNumber(element, "rotation", path, 0f),
        };
    }

    private LevelFile.BlockEntry ReadBlock(JsonElement element, string path)
    {
        RequireObject(element, path);
        CheckFields(element, path, _blockFields);
        var block = new LevelFile.BlockEntry
        {
            position = ReadVector2(Require(element, "position", path), Join(path, "position")),
            rotation = ReadOptionalNumber(element, "rotation", path, 0f),
            mass = ReadOptionalPositive(element, "mass", path, LevelFile.BlockEntry.DefaultMass),
        };
        // Without a "size" key the entry keeps the default size it was created with. A key that is
        // present must hold three positive numbers; a JSON null is refused, not treated as absent.
        if (element.TryGetProperty("size", out var size))
        {
            block.size = ReadVector3(size, Join(path, "size"));
            if (block.size.X <= 0f || block.size.Y <= 0f || block.size.Z <= 0f)
            {
                throw Fail(Join(path, "size") + ": every side must be above 0, found " + Format(block.size));
            }
        }

        return block;
    }

    private LevelFile.PoleEntry ReadPole(JsonElement element, string path)
    {
        RequireObject(element, path);
        CheckFields(element, path, _poleFields);
        var pole = new LevelFile.PoleEntry { position = ReadVector2(Require(element, "position", path), Join(path, "position")) };
        if (element.TryGetProperty("_group", out var group))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for a fraction such as 1.5 or a value outside the int range, and the
            // last test refuses numbers below -1.
            if (group.ValueKind != JsonValueKind.Number || !group.TryGetInt32(out var value) || value < Pole.NoGroup)
            {
                throw Fail(Join(path, "_group") + ": expected a whole number, -1 for a bollard acting alone or 0 and up for a group, found " + Describe(group));
            }

            pole.group = value;
        }

        return pole;
    }

    private LevelFile.ItemEntry ReadItem(JsonElement element, string path)
    {
        RequireObject(element, path);
        CheckFields(element, path, _itemFields);
        return new LevelFile.ItemEntry
        {
            type = ReadEnum<Item.Type>(Require(element, "_type", path), Join(path, "_type"), "item type"),
            position = ReadVector2(Require(element, "position", path), Join(path, "position")),
            rotation = ReadOptionalNumber(element, "rotation", path, 0f),
        };
    }

    private HintLine ReadHintLine(JsonElement element, string path)
    {
        RequireObject(element, path);
        CheckFields(element, path, _hintLineFields);
        var line = new HintLine();
        // When no colour is given, the line keeps the one a new HintLine starts with.
        if (element.TryGetProperty("color", out var color))
        {
            var c = ReadVector4(color, Join(path, "color"));
            line.color = new Color(c.X, c.Y, c.Z, c.W);
        }

        var pointsPath = Join(path, "points");
        var points = Require(element, "points", path);
        if (points.ValueKind != JsonValueKind.Array)
        {
            throw Fail(pointsPath + ": expected an array of [x, z] points, found " + Describe(points));
        }

        var count = points.GetArrayLength();
        // Fewer than two points make no line. Both count checks run before the array is allocated,
        // so its size is between 2 and 1,024.
        if (count < 2)
        {
            throw Fail(pointsPath + ": a hint line needs at least 2 points, found " + count);
        }

        if (count > LevelFileLimits.MaxHintLinePoints)
        {
            throw Fail(pointsPath + ": " + count + " points, more than the " + LevelFileLimits.MaxHintLinePoints + " a hint line may have");
        }

        var result = new Vector2[count];
        var index = 0;
        foreach (var point in points.EnumerateArray())
        {
            result[index] = ReadVector2(point, pointsPath + "[" + index + "]");
            index++;
        }

        line.points = result;
        return line;
    }

    /// <summary>
    /// Refuses a level in which some goal has no car of its colour that the player can park.
    /// Bulldozers are in the same list and are compared by colour like the rest.
    /// </summary>
    private void CheckEveryGoalHasACar(LevelFile level)
    {
        for (var i = 0; i < level.goals.Count; i++)
        {
            var color = level.goals[i].color;
            var found = false;
            foreach (var car in level.cars)
            {
                // The flag is nullable: a car whose file leaves "_enemy" out has null here and
                // counts as able to park, just as false does.
                if (car.bodyColor == color && car.enemy != true)
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                throw Fail("_goals[" + i + "]: no car of colour " + color + " can park in this goal, so the level could never be cleared");
            }
        }
    }

    private GameColor ReadColor(JsonElement element, string path) => ReadEnum<GameColor>(element, path, "colour");

    /// <summary>
    /// Matches the text against the enum's names exactly, case included, so "bulldozer" is refused
    /// where "Bulldozer" is accepted. The noun in "what" fills the failure messages.
    /// </summary>
    private TEnum ReadEnum<TEnum>(JsonElement element, string path, string what)
        where TEnum : struct, Enum
    {
        var names = Enum.GetNames<TEnum>();
        if (element.ValueKind == JsonValueKind.String)
        {
            var text = TextOf(element);
            foreach (var name in names)
            {
                if (string.Equals(name, text, StringComparison.Ordinal))
                {
                    // Parsing happens after the match, so it gets a name known to exist.
                    // Enum.Parse on the raw text would also accept digits such as "3" and
                    // comma-separated names.
                    return Enum.Parse<TEnum>(name);
                }
            }

            throw Fail(path + ": unknown " + what + " \"" + text + "\" (expected " + ListNames(names) + ")");
        }

        throw Fail(path + ": expected a " + what + " name (" + ListNames(names) + "), found " + Describe(element));
    }

    private Vector2 ReadVector2(JsonElement element, string path)
    {
        // A small stack buffer whose length also tells ReadNumbers how many values to insist on.
        Span<float> values = stackalloc float[2];
        ReadNumbers(element, path, values, "[x, z]");
        return new Vector2(values[0], values[1]);
    }

    private Vector3 ReadVector3(JsonElement element, string path)
    {
        Span<float> values = stackalloc float[3];
        ReadNumbers(element, path, values, "[x, y, z]");
        return new Vector3(values[0], values[1], values[2]);
    }

    private Vector4 ReadVector4(JsonElement element, string path)
    {
        Span<float> values = stackalloc float[4];
        ReadNumbers(element, path, values, "[r, g, b, a]");
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// Fills the whole span or throws. The caller's span length sets the required array length, and
    /// "shape" is the wording shown when the array doesn't fit.
    /// </summary>
    private void ReadNumbers(JsonElement element, string path, Span<float> values, string shape)
    {
        // The kind is tested before the length because GetArrayLength throws on a non-array. With
        // equal lengths, the loop below can't run past the span or leave a slot unset.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != values.Length)
        {
            throw Fail(path + ": expected " + shape + ", found " + Describe(element));
        }

        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            values[i] = ReadNumber(item, path + "[" + i + "]");
            i++;
        }
    }

    /// <summary>
    /// The gate that floats of a level pass through: finite and from -1,000,000 to 1,000,000, both
    /// ends included.
    /// </summary>
    private float ReadNumber(JsonElement element, string path)
    {
        // The order matters: TryGetDouble throws on a non-number, so the kind comes first. A
        // literal such as 1e999 can come back as infinity, which the finite check catches.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var value) || !double.IsFinite(value) || Math.Abs(value) > 1e6)
        {
            throw Fail(path + ": expected a number, found " + Describe(element));
        }

        return (float)value;
    }

    /// <summary>
    /// The default applies when the key is absent. A key present with null goes to ReadNumber and
    /// is refused.
    /// </summary>
    private float ReadOptionalNumber(JsonElement parent, string key, string path, float defaultValue) =>
        parent.TryGetProperty(key, out var element) ? ReadNumber(element, Join(path, key)) : defaultValue;

    private float ReadOptionalPositive(JsonElement parent, string key, string path, float defaultValue)
    {
        var value = ReadOptionalNumber(parent, key, path, defaultValue);
        // Tested after narrowing to float, so a tiny value such as 1e-60, which becomes 0, is
        // refused too. The default passes through the same test and must itself be above 0.
        return value > 0f ? value : throw Fail(Join(path, key) + ": must be above 0, found " + Format(value));
    }

    private float ReadOptionalNonNegative(JsonElement parent, string key, string path, float defaultValue)
    {
        var value = ReadOptionalNumber(parent, key, path, defaultValue);
        // Zero is allowed here, which is how a ground piece gets square corners.
        return value >= 0f ? value : throw Fail(Join(path, key) + ": must not be negative, found " + Format(value));
    }

    private bool? ReadOptionalBool(JsonElement parent, string key, string path)
    {
        // Null means the key is absent; a JSON null falls to the last case below and is refused.
        if (!parent.TryGetProperty(key, out var element))
        {
            return null;
        }

        return element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(Join(path, key) + ": expected true or false, found " + Describe(element)),
        };
    }

    /// <summary>
    /// Checks presence, not kind: a JSON null passes here and is refused by the reader that gets
    /// the element. If a key is repeated, TryGetProperty gives its last occurrence.
    /// </summary>
    private JsonElement Require(JsonElement parent, string key, string path)
    {
        if (!parent.TryGetProperty(key, out var element))
        {
            throw Fail((path.Length == 0 ? string.Empty : path + ": ") + "missing field \"" + key + "\"");
        }

        return element;
    }

    /// <summary>
    /// Entry readers call this before CheckFields and the property lookups, which throw
    /// InvalidOperationException on anything but an object.
    /// </summary>
    private void RequireObject(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path + ": expected an object, found " + Describe(element));
        }
    }

    /// <summary>
    /// Runs its checks at the call, since the method itself has no yield; just the walk over the
    /// entries is deferred to Enumerate. Its failures name the key alone, as these lists sit at the
    /// top level.
    /// </summary>
    private IEnumerable<(JsonElement Element, string Path)> RequireNonEmptyArray(JsonElement root, string key, string emptyProblem, int limit, string what)
    {
        var array = Require(root, key, string.Empty);
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Fail(key + ": expected an array, found " + Describe(array));
        }

        if (array.GetArrayLength() == 0)
        {
            throw Fail(key + ": " + emptyProblem);
        }

        CheckLength(array, key, limit, what);
        return Enumerate(array, key);
    }

    /// <summary>
    /// Returns the count beside the entries, so ReadLevel can add up cars and bulldozers without
    /// walking the sequence. An absent key gives a count of 0 and no entries, so callers need no
    /// null check; an empty array is accepted as well.
    /// </summary>
    private (int Count, IEnumerable<(JsonElement Element, string Path)> Entries) OptionalArray(JsonElement root, string key, int limit, string what)
    {
        if (!root.TryGetProperty(key, out var array))
        {
            return (0, []);
        }

        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Fail(key + ": expected an array, found " + Describe(array));
        }

        CheckLength(array, key, limit, what);
        return (array.GetArrayLength(), Enumerate(array, key));
    }

    /// <summary>Refuses a list longer than a level may hold before anything of it is read or built.</summary>
    private void CheckLength(JsonElement array, string key, int limit, string what)
    {
        var count = array.GetArrayLength();
        // Exactly the limit passes: 64 goals are read, 65 are refused.
        if (count > limit)
        {
            throw Fail(key + ": " + count + " " + what + ", more than the " + limit + " a level may hold");
        }
    }

    /// <summary>
    /// Lazy: entries are fetched and their paths built as the caller's loop advances, so the loop
    /// must run while the document is open. Indexes start at 0, making the third car "_cars[2]".
    /// </summary>
    private static IEnumerable<(JsonElement Element, string Path)> Enumerate(JsonElement array, string key)
    {
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            yield return (element, key + "[" + index + "]");
            index++;
        }
    }

    /// <summary>An unknown key is most likely a misspelt one, whose value would otherwise be silently lost.</summary>
    private void CheckFields(JsonElement element, string path, string[] known)
    {
        // Walks the keys as the file has them and compares them case-sensitively. A repeated known
        // key passes this check each time it occurs.
        foreach (var property in element.EnumerateObject())
        {
            // Goes through NameOf because reading the name directly throws for a key holding half
            // a surrogate pair.
            var name = NameOf(property);
            if (Array.IndexOf(known, name) < 0)
            {
                throw Fail((path.Length == 0 ? string.Empty : path + ": ") + "unknown field \"" + name + "\" (expected " + ListNames(known) + ")");
            }
        }
    }

    /// <summary>
    /// Builds the exception without throwing it. Callers write "throw Fail(...)", which also fits
    /// inside conditional and switch expressions and lets the compiler see that the path ends
    /// there.
    /// </summary>
    private LevelFormatException Fail(string problem) => new(_fileName, problem);

    /// <summary>
    /// Extends a place by one key: "_cars[0]" and "position" give "_cars[0].position", while at the
    /// top level the key stands alone.
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    /// <summary>
    /// Joins all but the last name with commas, then adds the last after "or": three names read "a,
    /// b or c". Needs at least one name.
    /// </summary>
    private static string ListNames(string[] names) =>
        names.Length == 1 ? names[0] : string.Join(", ", names, 0, names.Length - 1) + " or " + names[^1];

    /// <summary>
    /// Words what was found for the "found ..." end of a message. Numbers are shown as the file
    /// spells them, so 1e9 stays 1e9, and arrays by their length, which explains a vector with too
    /// few or too many values.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array of " + element.GetArrayLength(),
        JsonValueKind.String => "the text \"" + TextOf(element) + "\"",
        JsonValueKind.Number => "the number " + element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => element.ValueKind.ToString(),
    };

    /// <summary>
    /// The string's text; as the file spells it when the string holds half a surrogate pair
    /// ("\uD800"), which is valid JSON but no text, so a message can still show it.
    /// </summary>
    private static string TextOf(JsonElement element)
    {
        // GetString also throws InvalidOperationException for kinds that aren't text, so callers
        // check for a string before coming here.
        try
        {
            return element.GetString() ?? string.Empty;
        }
        catch (InvalidOperationException)
        {
            var raw = element.GetRawText();
            // The raw text includes its surrounding quotes, which are cut off here; escapes stay
            // as written.
            return raw.Length >= 2 ? raw[1..^1] : raw;
        }
    }

    /// <summary>The key's text, or as the file spells it (see <see cref="TextOf"/>).</summary>
    private static string NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            // The raw property starts with the quoted key; a quote inside it is always escaped.
            var raw = property.ToString();
            // Starts just past the opening quote and stops on the closing one.
            var end = 1;
            while (end < raw.Length && raw[end] != '"')
            {
                // A backslash takes the character after it along, so an escaped quote doesn't end
                // the key. For the raw text "a\"b":1 the scan visits 1, 2 and 4, stops at 5, and
                // the result is a\"b.
                end += raw[end] == '\\' ? 2 : 1;
            }

            // Skipping two characters can carry the index one past the end of the text; the
            // minimum keeps the slice in range.
            return raw[1..Math.Min(end, raw.Length)];
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any device, so numbers look as they
    /// do in JSON and don't blend with the commas of the vector forms, as in [1.5, 2].
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Format(Vector2 value) => "[" + Format(value.X) + ", " + Format(value.Y) + "]";

    private static string Format(Vector3 value) => "[" + Format(value.X) + ", " + Format(value.Y) + ", " + Format(value.Z) + "]";
}
