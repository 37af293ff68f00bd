namespace Curbwise.Game;

/// <summary>A level file that cannot be played as it stands: its message names the file and the problem.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string fileName, string problem, Exception? innerException = null)
        : base(fileName + ": " + problem, innerException)
    {
        this.fileName = fileName;
        this.problem = problem;
    }

    /// <summary>The level file, as its resource path with extension ("Levels/Level001.json").</summary>
    public string fileName { get; }

    /// <summary>What is wrong, with the place in the file ("_cars[1]: unknown colour \"Purple\"").</summary>
    public string problem { get; }
}
