/*
 * Lets the fake device reject a buffer passed to the wrong kind of call.
 */
namespace Engine.Raylib.Tests;

internal enum FakeAudioBufferKind
{
    Sound,
    Alias,
    Stream,
}
