/*
 * Checks that JsonMapper turns text or UTF-8 bytes into SampleAnswer and back. Most tests pass the
 * generated SampleJsonContext type information, while the last one uses the overloads that take
 * none. A failed read must come back as false with a message, not as an exception. The values that
 * SampleAnswer gives its own members (7, "unset", an empty Q, true) serve as markers for members
 * the JSON did not set.
 */
using ParkTrip.Engine.Json;

namespace ParkTrip.Engine.Tests.Json;

public sealed class JsonMapperTests
{
    [Fact]
    public void Fills_public_fields_and_nested_arrays_through_a_generated_context()
    {
        var ok = JsonMapper.TryFromJson(
            """{"G":3,"Name":"park","Q":[{"Id":1,"Text":"a"},{"Id":2,"Text":"b"}],"Flag":false}""",
            SampleJsonContext.Default.SampleAnswer,
            out var answer,
            out var error);

        Assert.True(ok, error);
        Assert.Equal(3, answer!.G);
        Assert.Equal("park", answer.Name);
        Assert.Equal([1, 2], answer.Q.Select(q => q.Id));
        Assert.Equal("b", answer.Q[1].Text);
        Assert.False(answer.Flag);
    }

    [Fact]
    public void Missing_members_keep_initial_values_and_unknown_ones_are_skipped()
    {
        var ok = JsonMapper.TryFromJson(
            """{"Extra":{"deep":[1,2,3]},"Name":"x"}""", SampleJsonContext.Default.SampleAnswer, out var answer, out _);

        Assert.True(ok);
        Assert.Equal("x", answer!.Name);
        // The JSON has no G, so the 7 from the field initialiser must survive. A reader that
        // assigned default values would give 0 here.
        Assert.Equal(7, answer.G);
        Assert.Empty(answer.Q);
        Assert.True(answer.Flag);
    }

    [Fact]
    public void Member_names_are_case_sensitive()
    {
        JsonMapper.TryFromJson("""{"g":99,"name":"lower"}""", SampleJsonContext.Default.SampleAnswer, out var answer, out _);

        // Lower-case "g" does not match G, so 99 is skipped like an unknown member and the
        // initialiser's 7 stays.
        Assert.Equal(7, answer!.G);
        Assert.Equal("unset", answer.Name);
    }

    /// <summary>
    /// The cases fail in different ways: no text, the literal null that yields no object, cut-off
    /// JSON, a wrong type or null for the int G, an array in place of an object, and text after a
    /// complete object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"G\":")]
    [InlineData("{\"G\":\"not a number\"}")]
    [InlineData("{\"G\":null}")]
    [InlineData("[1,2]")]
    [InlineData("{\"G\":1} trailing")]
    [InlineData("<html>502 Bad Gateway</html>")]
    public void Malformed_text_is_reported_not_thrown(string? json)
    {
        var ok = JsonMapper.TryFromJson(json, SampleJsonContext.Default.SampleAnswer, out var answer, out var error);

        Assert.False(ok);
        Assert.Null(answer);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Round_trips_through_serialisation_with_fields()
    {
        // The name mixes a non-ASCII letter with a quote so that escaping has to work both ways.
        // Flag is false because its initial value is true, so a Flag lost on the way would show.
        var original = new SampleAnswer { G = 12, Name = "ü\"q", Q = [new SampleQueue { Id = 5, Text = "t" }], Flag = false };

        var json = JsonMapper.ToJson(original, SampleJsonContext.Default.SampleAnswer);
        JsonMapper.TryFromJson(json, SampleJsonContext.Default.SampleAnswer, out var back, out _);

        Assert.Contains("\"G\":12", json);
        Assert.Equal(original.Name, back!.Name);
        Assert.Equal(5, back.Q.Single().Id);
        Assert.False(back.Flag);
    }

    [Fact]
    public void Reads_utf8_bytes_with_a_byte_order_mark()
    {
        // EF BB BF is the UTF-8 byte order mark, which is not JSON and has to be passed over
        // before parsing.
        byte[] body = [0xEF, 0xBB, 0xBF, .. "{\"G\":4}"u8.ToArray()];

        var ok = JsonMapper.TryFromJson(body, SampleJsonContext.Default.SampleAnswer, out var answer, out var error);

        Assert.True(ok, error);
        Assert.Equal(4, answer!.G);
    }

    [Fact]
    public void Reflection_path_includes_fields_and_reports_errors()
    {
        // System.Text.Json ignores public fields unless told otherwise, so without that option Q
        // would stay empty and Q[0] would throw.
        Assert.True(JsonMapper.TryFromJson<SampleAnswer>("""{"G":2,"Q":[{"Id":9}]}""", out var answer, out _));
        Assert.Equal(9, answer!.Q[0].Id);
        Assert.Equal("unset", answer.Name);
        Assert.Contains("\"Name\":\"unset\"", JsonMapper.ToJson(answer));

        Assert.False(JsonMapper.TryFromJson<SampleAnswer>("{", out _, out var error));
        Assert.NotEmpty(error);
    }
}
