using System.Text.Json.Serialization;

namespace Curbwise;

public sealed partial class LevelBundle
{
    /// <summary>
    /// The content of one bundle file. Keys are the field names; a key the file lacks keeps the
    /// value below, so a bundle without "_challengePriceFactor" prices challenges with factor 10.
    /// </summary>
    public sealed class Data
    {
        /// <summary>Entries a bundle may list; the shipped one lists 60.</summary>
        public const int MaxLevelEntries = 10_000;

        /// <summary>Characters of one entry, suffix included.</summary>
        public const int MaxNameLength = 128;

        /// <summary>The shipped bundle prices with 10; past this the price of a late challenge no longer fits a coin count.</summary>
        public const int MaxChallengePriceFactor = 1000;

        // Filled in by the JSON reader; each initialiser is the value of a key the file lacks.
        [JsonInclude] private string _levelRootPath = string.Empty;
        [JsonInclude] private string[] _levelNames = [];
        [JsonInclude] private int _backgroundSwitchInterval = 0;
        [JsonInclude] private int _loopBegin = 0;
        [JsonInclude] private int _challengePriceFactor = 10;

        /// <summary>Resource folder of the level templates.</summary>
        public string levelRootPath => _levelRootPath;

        /// <summary>Level entries in playing order: a template name, optionally with a dotted suffix.</summary>
        public IReadOnlyList<string> levelNames => _levelNames;

        /// <summary>Levels per backdrop; 0 or less leaves the game scene's own interval in force.</summary>
        public int backgroundSwitchInterval => _backgroundSwitchInterval;

        /// <summary>Index of the first entry of the part that repeats once the list is played through.</summary>
        public int loopBegin => _loopBegin;

        public int challengePriceFactor => _challengePriceFactor;

        /// <summary>What makes this data unusable, or null when every index question has an answer.</summary>
        internal string? FindProblem()
        {
            if (_levelNames.Length == 0)
            {
                return "\"_levelNames\" is missing or empty";
            }

            if (_levelNames.Length > MaxLevelEntries)
            {
                return "\"_levelNames\" lists " + _levelNames.Length + " entries, more than the " + MaxLevelEntries + " a bundle may hold";
            }

            for (var i = 0; i < _levelNames.Length; i++)
            {
                if (string.IsNullOrEmpty(_levelNames[i]))
                {
                    return "\"_levelNames\"[" + i + "] is empty";
                }

                if (_levelNames[i].Length > MaxNameLength)
                {
                    return "\"_levelNames\"[" + i + "] is " + _levelNames[i].Length + " characters long, more than the " + MaxNameLength + " an entry may have";
                }
            }

            // The loop part must hold at least one entry, or mapping a progress index past the end divides by zero.
            if (_loopBegin < 0 || _loopBegin >= _levelNames.Length)
            {
                return "\"_loopBegin\" " + _loopBegin + " is outside 0 .. " + (_levelNames.Length - 1);
            }

            // A negative price would pay the player for buying a challenge.
            if (_challengePriceFactor < 0 || _challengePriceFactor > MaxChallengePriceFactor)
            {
                return "\"_challengePriceFactor\" " + _challengePriceFactor + " is outside 0 .. " + MaxChallengePriceFactor;
            }

            return null;
        }
    }
}
