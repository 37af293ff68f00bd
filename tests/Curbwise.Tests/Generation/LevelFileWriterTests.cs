/*
 * Checks that LevelFileWriter loses nothing that the parser and the layout key can see, by sending
 * each level file in the asset folder through parse, write and parse again. A second test pins how
 * single numbers are rounded and formatted.
 */
using Curbwise.Game;
using Engine.Assets;

namespace Curbwise.Tests.Generation;

/// <summary>The writer and the parser agree: every shipped level written out reads back as the same level.</summary>
public sealed class LevelFileWriterTests
{
    [Fact]
    public void Every_shipped_level_written_out_reads_back_the_same()
    {
        var folder = Path.Combine(Assets.Root, LevelLoader.LevelFolder);
        var files = Directory.GetFiles(folder, "*" + LevelLoader.FileExtension);
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            var level = LevelLoader.Parse(File.ReadAllText(path), name);
            var written = LevelFileWriter.Write(level);
            var back = LevelLoader.Parse(written, name);

            // Equal texts alone would not reveal a field the writer drops, since it would be
            // missing from both; the checks below therefore compare with the level first read.
            Assert.Equal(written, LevelFileWriter.Write(back));
            Assert.Equal(level.cars.Count, back.cars.Count);
            Assert.Equal(level.hintLines.Sum(h => h.points.Length), back.hintLines.Sum(h => h.points.Length));
            Assert.Equal(LayoutKey.Of(level), LayoutKey.Of(back));
        }
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-0.0001f, "0")]
    [InlineData(1.23456f, "1.235")]
    [InlineData(-90f, "-90")]
    [InlineData(12345.5f, "12345.5")]
    public void Numbers_are_written_in_the_invariant_culture_to_thousandths(float value, string text) =>
        Assert.Equal(text, LevelFileWriter.Number(value));
}
