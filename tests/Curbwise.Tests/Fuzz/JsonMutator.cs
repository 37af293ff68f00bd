/*
 * Damages a JSON text using a caller-supplied Random and notes what it did in the caller's list,
 * so the same text and the same random state give the same damage. Mutate parses the text into a
 * tree and, for one to three rounds, lets Collect list the nodes, picks one and hands it to Grow
 * or MutateAt. Those return the root to go on with, because a mutation aimed at the root swaps it
 * for another node. Only after the last round is the tree written back to text. DuplicateKey works
 * on the raw text instead, since a JsonObject cannot hold one key twice.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Curbwise.Tests.Fuzz;

/// <summary>
/// Seeded damage that keeps a JSON document well-formed, the kinds a careless edit or a hostile
/// file makes: a value of the wrong type, a number that is huge, negative, tiny or not finite, a
/// key taken away or one too many, a value wrapped deep in arrays, an array made very long or
/// empty, values moved between places. Every mutation is described, so a failure can be read.
/// </summary>
public static class JsonMutator
{
    /// <summary>
    /// Includes the empty key and a non-ASCII one. A key that the chosen object already has is left
    /// alone by MutateAt, so these add entries and do not overwrite any.
    /// </summary>
    private static readonly string[] _extraKeys = ["_extra", "position", "_cars", "points", "_type", "", "\u00e9"];

    /// <summary>One to three mutations of <paramref name="json"/>; null when it is not a JSON document to start with.</summary>
    public static string? Mutate(string json, Random random, List<string> applied)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(applied);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            // Nothing has been drawn from the random source or added to the list yet, so the
            // caller can fall back to the undamaged text.
            return null;
        }

        if (root == null)
        {
            // The JSON literal null parses to a C# null, which leaves no node to pick.
            return null;
        }

        // Next(3) gives 0 to 2, hence one to three rounds. A round can end without a change, so
        // the list may gain fewer entries than this count.
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            // Collected anew in each round, because the previous one may have detached, replaced
            // or added nodes, and a detached target has no parent to be replaced in.
            var nodes = new List<(JsonNode Node, string Path)>();
            Collect(root, "$", nodes);
            var (target, path) = nodes[random.Next(nodes.Count)];

            // The top-level lists are few among the many nodes, yet their length is what a level's size is made of.
            if (root is JsonObject top && random.Next(8) == 0)
            {
                // Empty lists are left out because Grow copies an existing entry. If none
                // qualifies, the round goes on with the node picked above.
                var lists = top.Where(p => p.Value is JsonArray { Count: > 0 }).ToList();
                if (lists.Count > 0)
                {
                    var list = lists[random.Next(lists.Count)];
                    (target, path) = (list.Value!, "$." + list.Key);
                    root = Grow((JsonArray)target, path, random, applied);
                    continue;
                }
            }

            root = MutateAt(root, target, path, random, applied);
        }

        // A literal NaN or Infinity is not JSON; writing it as text lets the parser meet it as a real file would.
        var text = root.ToJsonString();
        // The placeholders lose their quotes here, so the value "__NaN__" becomes a bare NaN and
        // "__Infinity__" a bare -Infinity. This has to follow serialisation, as the tree could not
        // be written with such numbers in it.
        return text.Replace("\"__NaN__\"", "NaN", StringComparison.Ordinal).Replace("\"__Infinity__\"", "-Infinity", StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the root for the next round. Cases 3, 4, 6 and 7 need a certain kind of target; when
    /// the guard fails, the draw lands in default together with 9. A 3 drawn for an array element,
    /// for example, changes its value instead of removing it.
    /// </summary>
    private static JsonNode MutateAt(JsonNode root, JsonNode target, string path, Random random, List<string> applied)
    {
        switch (random.Next(10))
        {
            case 0:
            case 1:
            {
                var value = OddValue(random);
                applied.Add(path + " = " + (value?.ToJsonString() ?? "null"));
                return Replace(root, target, value);
            }

            case 2:
            {
                var value = OddNumber(random);
                applied.Add(path + " = " + value.ToJsonString());
                return Replace(root, target, value);
            }

            case 3 when target.Parent is JsonObject parent:
            {
                // The name comes from the node's link to its parent, so it is read before Remove
                // cuts that link.
                var key = target.GetPropertyName();
                parent.Remove(key);
                applied.Add(path + " removed");
                return root;
            }

            case 4 when target is JsonObject obj:
            {
                var key = _extraKeys[random.Next(_extraKeys.Length)];
                // When the key exists already, the round changes nothing and records nothing.
                if (!obj.ContainsKey(key))
                {
                    obj[key] = OddValue(random);
                    applied.Add(path + "." + key + " added");
                }

                return root;
            }

            case 5:
            {
                // The inner draw picks the range first: half of the cases nest 1 to 8 deep, the
                // other half 1 to 200.
                var depth = 1 + random.Next(random.Next(2) == 0 ? 8 : 200);
                // A JsonNode can have only one parent. The target still hangs in the document, so
                // putting it into a new array without cloning would throw.
                JsonNode? wrapped = target.DeepClone();
                for (var i = 0; i < depth; i++)
                {
                    wrapped = new JsonArray(wrapped);
                }

                applied.Add(path + " wrapped in " + depth + " arrays");
                return Replace(root, target, wrapped);
            }

            case 6 when target is JsonArray array && array.Count > 0:
                // Grows in place, so the root stays the same and the returned one is not needed.
                Grow(array, path, random, applied);
                return root;

            case 7 when target is JsonArray array:
                array.Clear();
                applied.Add(path + " emptied");
                return root;

            case 8:
            {
                var nodes = new List<(JsonNode Node, string Path)>();
                Collect(root, "$", nodes);
                var (source, sourcePath) = nodes[random.Next(nodes.Count)];
                // IsWithin counts a node as within itself, so this covers the same node drawn
                // twice as well as one containing the other. The round then leaves the document as
                // it is.
                if (IsWithin(target, source) || IsWithin(source, target))
                {
                    return root;
                }

                applied.Add(path + " = copy of " + sourcePath);
                return Replace(root, target, source.DeepClone());
            }

            default:
            {
                if (target is JsonValue value && value.TryGetValue<double>(out var number))
                {
                    // Keeps or flips the sign, then adds noise whose reach runs from 0.0005 to
                    // 500. For 5 with a flipped sign, a NextDouble of 0.75 and an exponent of 2,
                    // the result is -5 + 0.25 * 100 = 20.
                    var changed = number * (random.Next(2) == 0 ? -1 : 1) + (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-3, 4));
                    applied.Add(path + " = " + changed.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
                    return Replace(root, target, JsonValue.Create(changed));
                }

                var value2 = OddValue(random);
                applied.Add(path + " = " + (value2?.ToJsonString() ?? "null"));
                return Replace(root, target, value2);
            }
        }
    }

    /// <summary>A few more entries, just past a level's limits, or thousands; copies of one entry of the list.</summary>
    private static JsonNode Grow(JsonArray array, string path, Random random, List<string> applied)
    {
        // Gives 1 to 10, 60 to 79 or 500 to 2499 copies, each range equally likely.
        var copies = random.Next(3) switch { 0 => 1 + random.Next(10), 1 => 60 + random.Next(20), _ => 500 + random.Next(2000) };
        // Needs a non-empty array; both callers check that first.
        var pattern = array[random.Next(array.Count)];
        for (var i = 0; i < copies; i++)
        {
            // One clone per entry, since a node cannot sit in two places. A null entry is repeated
            // as null.
            array.Add(pattern?.DeepClone());
        }

        applied.Add(path + " grown by " + copies);
        return array.Root;
    }

    /// <summary>
    /// A C# null stands for the JSON literal null. The other results are new nodes without a
    /// parent, so they can be attached anywhere.
    /// </summary>
    private static JsonNode? OddValue(Random random) => random.Next(9) switch
    {
        0 => null,
        1 => JsonValue.Create(random.Next(2) == 0),
        2 => JsonValue.Create(random.Next(2) == 0 ? string.Empty : new string('x', 1 + random.Next(3000))),
        3 => new JsonObject(),
        4 => new JsonArray(),
        5 => new JsonArray(OddNumber(random), OddNumber(random)),
        6 => new JsonArray(OddNumber(random), OddNumber(random), OddNumber(random), OddNumber(random)),
        7 => JsonValue.Create(random.Next(2) == 0 ? "Red" : "Bulldozer"),
        _ => OddNumber(random),
    };

    /// <summary>
    /// Draws 11 and 12 are strings that Mutate turns into bare literals at the end. Draw 14 gives
    /// multiples of 360 from -3,600,000 to 3,599,640, and the default lies between -100 and 100.
    /// </summary>
    private static JsonNode OddNumber(Random random) => random.Next(16) switch
    {
        0 => JsonValue.Create(0),
        1 => JsonValue.Create(-1),
        2 => JsonValue.Create(1e6),
        3 => JsonValue.Create(-999999.9),
        4 => JsonValue.Create(1e7),
        5 => JsonValue.Create(1e308),
        6 => JsonValue.Create(-1e-30),
        7 => JsonValue.Create(1e-30),
        8 => JsonValue.Create(int.MaxValue),
        9 => JsonValue.Create(int.MinValue),
        10 => JsonValue.Create(long.MaxValue),
        11 => JsonValue.Create("__NaN__"),
        12 => JsonValue.Create("__Infinity__"),
        13 => JsonValue.Create(0.5),
        14 => JsonValue.Create(360.0 * random.Next(-10000, 10000)),
        _ => JsonValue.Create((random.NextDouble() - 0.5) * 200.0),
    };

    /// <summary>
    /// Puts value, which must not have a parent yet, in the target's place and returns the
    /// document's root. If the target is the root, value becomes the new root, with the string
    /// "null" in place of a C# null so that the caller still has a node to work on.
    /// </summary>
    private static JsonNode Replace(JsonNode root, JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject parent:
                parent[target.GetPropertyName()] = value;
                return root;
            case JsonArray parent:
                parent[target.GetElementIndex()] = value;
                return root;
            default:
                // The root itself: a document that is one odd value.
                return value ?? JsonValue.Create("null")!;
        }
    }

    /// <summary>
    /// Climbs the Parent links and compares references, so two equal values in different places do
    /// not match.
    /// </summary>
    private static bool IsWithin(JsonNode node, JsonNode ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Lists a node before its children, with paths such as $.points[2]. A JSON null has no node
    /// object, so it is skipped and cannot be picked as a target.
    /// </summary>
    private static void Collect(JsonNode? node, string path, List<(JsonNode Node, string Path)> nodes)
    {
        if (node == null)
        {
            return;
        }

        nodes.Add((node, path));
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj)
                {
                    Collect(child, path + "." + key, nodes);
                }

                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    Collect(array[i], path + "[" + i + "]", nodes);
                }

                break;
        }
    }

    /// <summary>Text-level damage no document model can express: a key written twice.</summary>
    public static string DuplicateKey(string json, Random random, List<string> applied)
    {
        // Searches from a random offset for a quote followed by an underscore. Max keeps the bound
        // at 1 for an empty text, where the search finds nothing.
        var quote = json.IndexOf("\"_", random.Next(Math.Max(1, json.Length)), StringComparison.Ordinal);
        if (quote < 0)
        {
            return json;
        }

        var end = json.IndexOf(',', quote);
        if (end < 0)
        {
            return json;
        }

        var entry = json[quote..end];
        applied.Add("duplicated " + (entry.Length > 40 ? entry[..40] + "…" : entry));
        // Inserted just after the comma that ended the entry: {"_a":1,"_b":2} becomes
        // {"_a":1,"_a":1,"_b":2}.
        return new StringBuilder(json).Insert(end + 1, entry + ",").ToString();
    }
}
