/*
 * Checks how LevelResult stores one result per level position and how LevelResultItem keeps its
 * lengths. Set pads the list up to the position and overwrites what is there, lengths are held as
 * whole centimetres, and SaveData.ToJson gives the text form.
 */
using Curbwise.Data;
using Tolvern;

namespace Curbwise.Tests.Data;

public class LevelResultTests
{
    [Fact]
    public void Storing_at_position_five_of_an_empty_list_pads_with_placeholders()
    {
        var result = new LevelResult();

        var stored = result.Set(5, "Levels/L6", 12f, 10f, true);

        // Position 5 is the sixth place, so 0 to 4 become placeholders.
        Assert.Equal(6, result.items.Count);
        Assert.All(result.items.Take(5), item => Assert.Equal(new LevelResultItem("", 0, 0, false), item));
        Assert.Equal(stored, result.items[5]);
    }

    [Fact]
    public void A_new_result_replaces_the_old_whether_better_or_worse()
    {
        var result = new LevelResult();
        result.Set(0, "A", 5f, 5f, true);

        // A run length of 99999 marks a skip, and it replaces even a completed result.
        result.Set(0, "A", 99999f, 5f, false);

        Assert.Single(result.items);
        Assert.True(result.items[0].IsSkipped());
    }

    [Theory]
    [InlineData(99.99f, 9999, false)]
    [InlineData(100f, 10000, false)]
    [InlineData(164.2f, 16420, false)] // the ten-car Level054's run
    [InlineData(99989.99f, 9998999, false)]
    [InlineData(99999f, 9999900, true)]
    [InlineData(0.125f, 12, false)] // 12.5 rounds to even
    [InlineData(0.375f, 38, false)] // 37.5 rounds to even
    [InlineData(0f, 0, false)]
    public void Lengths_are_whole_centimetres_and_only_the_skip_marks_run_reads_as_a_skip(float runLength, int centimetres, bool skipped)
    {
        var item = new LevelResultItem("L", runLength, runLength, false);

        Assert.Equal(centimetres, item.runLengthCm);
        Assert.Equal(centimetres, item.hintRunLengthCm);
        Assert.Equal(skipped, item.IsSkipped());
        // The length is worked out from the stored centimetres, so the rounding stays: 0.125 is
        // kept as 12 and reads back as 0.12.
        Assert.Equal(centimetres * 0.01f, item.runLength);
    }

    [Fact]
    public void The_text_form_is_compact_with_keys_in_table_order()
    {
        var result = new LevelResult();
        // Position 1 forces a placeholder at 0, so the text shows both a default item and a filled
        // one.
        result.Set(1, "Levels/L2", 12.34f, 10f, true);

        Assert.Equal(
            "{\"items\":[{\"levelName\":\"\",\"itemCompleted\":false,\"runLengthCm\":0,\"hintRunLengthCm\":0}," +
            "{\"levelName\":\"Levels/L2\",\"itemCompleted\":true,\"runLengthCm\":1234,\"hintRunLengthCm\":1000}]}",
            SaveData.ToJson(result));
    }

    [Fact]
    public void A_negative_position_is_refused_rather_than_padding_forever() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelResult().Set(-1, "A", 1f, 1f, true));
}
