/*
 * Pins down the JSON format used for saved records, which is built from fields and not from
 * properties. The tests serialize small private records, compare the exact text, and read back
 * text with nulls, unknown keys, a byte order mark or broken content. Exact strings matter because
 * a change in field order or null handling would alter the saved format.
 */
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class FieldJsonTests
{
    private class BaseRecord
    {
        public int baseValue = 1;
    }

    private sealed class Record : BaseRecord
    {
        /// <summary>
        /// A private field takes part only with this attribute; the plain private field below is
        /// left out of the output.
        /// </summary>
        [JsonInclude] private List<int>? _numbers = [7];
        public string? name = "default";
        [JsonInclude] private string? _note;
        private int _notSerialized = 3;

        public int Computed => _notSerialized * 2;

        public List<int>? numbers => _numbers;

        public string? note => _note;

        public void Clear()
        {
            _numbers = null;
            name = null;
            _note = null;
        }
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_base_first_and_properties_never()
    {
        Assert.Equal(
            "{\"baseValue\":1,\"_numbers\":[7],\"name\":\"default\",\"_note\":\"\"}",
            FieldJson.Serialize(new Record()));
    }

    [Fact]
    public void Nulls_are_written_empty_and_read_as_missing_keys()
    {
        var record = new Record();
        record.Clear();
        Assert.Equal("{\"baseValue\":1,\"_numbers\":[],\"name\":\"\",\"_note\":\"\"}", FieldJson.Serialize(record));

        // A null in the text leaves the value set by the field initializer, so the list stays [7].
        // The unknown key is skipped along with its nested content, and _note stays null because
        // its key is absent.
        var read = FieldJson.Deserialize<Record>("{\"_numbers\":null,\"name\":null,\"unknown\":{\"deep\":[1]},\"baseValue\":5}")!;

        Assert.Equal([7], read.numbers);
        Assert.Equal("default", read.name);
        Assert.Equal(5, read.baseValue);
        Assert.Null(read.note);
    }

    [Fact]
    public void Bytes_with_a_byte_order_mark_read_like_text()
    {
        // The mark becomes the three bytes EF BB BF in UTF-8, which the reader has to skip before
        // parsing.
        var bytes = "\uFEFF{\"name\":\"x\"}"u8.ToArray();

        var read = FieldJson.TryDeserialize(bytes, typeof(Record), out _, out var failure);

        Assert.Null(failure);
        Assert.Equal("x", ((Record)read!).name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"name\":1}")]
    [InlineData("{\"_numbers\":[1,")]
    public void Text_that_is_no_record_gives_a_failure_not_an_exception(string text)
    {
        // The literal null is valid JSON but holds no record, so it is reported as a failure too,
        // like a wrong type or cut-off text.
        var read = FieldJson.TryDeserialize(System.Text.Encoding.UTF8.GetBytes(text), typeof(Record), out _, out var failure);

        Assert.Null(read);
        Assert.NotNull(failure);
    }

    [Fact]
    public void Non_finite_numbers_do_not_fail_a_save()
    {
        // JSON has no number form for NaN, so it travels as a string and must be turned back into
        // a double on reading.
        var json = FieldJson.Serialize(new NumberRecord { value = double.NaN });

        Assert.Equal("{\"value\":\"NaN\"}", json);
        Assert.True(double.IsNaN(FieldJson.Deserialize<NumberRecord>(json)!.value));
    }

    private sealed class NumberRecord
    {
        public double value;
    }
}
