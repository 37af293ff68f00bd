/*
 * Checks that KeyMap.ToRaylib gives each game key a distinct raylib key, and that a few sample
 * keys land on their namesakes.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_its_own_physical_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var physical = KeyMap.ToRaylib(key);
            // None is the only game key that may map to Null, and it stays out of the seen map.
            if (key == Key.None)
            {
                Assert.Equal(KeyboardKey.Null, physical);
                continue;
            }

            Assert.NotEqual(KeyboardKey.Null, physical);
            // On a clash, other holds the key that claimed this physical key first, so the message
            // names both.
            Assert.False(seen.TryGetValue(physical, out var other), $"{key} and {other} share {physical}");
            seen[physical] = key;
        }
    }

    [Theory]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void Letters_digits_and_named_keys_map_to_the_same_key(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.ToRaylib(key));
}
