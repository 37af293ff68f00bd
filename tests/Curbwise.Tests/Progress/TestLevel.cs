using Engine.Scenes;

namespace Curbwise.Tests.Progress;

/// <summary>The root component of a level template, as little as the level manager needs.</summary>
public sealed class TestLevel : Component, IBundleLevel
{
    public bool isChallenge { get; set; }
}
