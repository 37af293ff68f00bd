namespace Curbwise;

/// <summary>
/// The game cannot go on: the default level bundle is missing or unreadable, or no entry of the
/// bundle in use can be loaded. <see cref="Exception.Message"/> is the game's own text;
/// <see cref="details"/> names the resource and what is wrong with it, for the error screen and
/// the log.
/// </summary>
public sealed class LevelBundleException : Exception
{
    public LevelBundleException(string message, string resourcePath, string problem)
        : base(message)
    {
        this.resourcePath = resourcePath;
        this.problem = problem;
    }

    /// <summary>The resource at fault, for example "LevelBundles/LevelBundle_55C".</summary>
    public string resourcePath { get; }

    /// <summary>What is wrong with it, for example "no such resource" or the parser's complaint.</summary>
    public string problem { get; }

    /// <summary>"resource: problem".</summary>
    public string details => resourcePath + ": " + problem;
}
