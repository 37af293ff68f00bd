namespace Curbwise;

/// <summary>The root component of a level template, as the level manager sets it up after instantiating it.</summary>
public interface IBundleLevel
{
    /// <summary>The level was instantiated from a ".challenge" entry and is offered for coins or a video first.</summary>
    bool isChallenge { get; set; }
}
