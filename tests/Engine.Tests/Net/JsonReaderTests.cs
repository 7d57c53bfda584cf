/*
 * Checks how JsonReader fills record objects from JSON text, using small literals and the records
 * declared for these tests. ReadData wraps a fragment in a reply and returns its Payload, so the
 * table-driven tests vary just the inner object and then look at one member or list. The other
 * tests mostly call TryRead or ReadOrNull directly. They separate three outcomes: a value of the
 * wrong kind leaves its member at a default and logs, unreadable text gives false or null, and a
 * record type that cannot be filled throws.
 */
using Cardinal.Engine.Net;
using Cardinal.Engine.Tests.Support;

namespace Cardinal.Engine.Tests.Net;

public class JsonReaderTests
{
    /// <summary>
    /// Places the fragment under the data key of a status 1 reply, so Payload is read as a nested
    /// record and not as the root. The reader's own error text is the assertion message, which
    /// shows why a row failed to read. IsType also fails on null, so callers get a real Payload.
    /// </summary>
    private static Payload ReadData(string dataJson)
    {
        Assert.True(JsonReader.TryRead<Envelope>($"{{\"status\":1,\"data\":{dataJson}}}", out var envelope, out var error), error);
        return Assert.IsType<Payload>(envelope.data);
    }

    /// <summary>
    /// Expected values are written in the member's own type, such as 0u for a uint. The big row
    /// uses 2^53 + 1, which a double cannot hold, so it fails if a long is ever read by way of a
    /// double. The last rows cover members the reader must leave alone: a private setter, an
    /// ignored field, a private field and a readonly one.
    /// </summary>
    public static TheoryData<string, string, object?> Cases => new()
    {
        // data JSON, member, expected value
        { "{\"id\":5}", "id", 5 },
        { "{\"id\":\"5\"}", "id", 5 },                  // a number sent as text
        { "{\"id\":\" 7 \"}", "id", 7 },
        { "{\"id\":\"\"}", "id", 0 },
        { "{\"id\":\"abc\"}", "id", 0 },                 // not a number: left empty
        { "{\"id\":5.0}", "id", 5 },
        { "{\"id\":1e2}", "id", 100 },
        { "{\"id\":5.5}", "id", 0 },                     // a whole-number field takes no fraction
        { "{\"id\":3000000000}", "id", 0 },              // nor a value out of its range
        { "{\"id\":true}", "id", 0 },
        { "{\"id\":null}", "id", 0 },
        { "{\"Id\":5}", "id", 0 },                       // names are case-sensitive
        { "{\"id\":1,\"id\":2}", "id", 2 },              // the last of repeated keys wins
        { "{\"big\":9007199254740993}", "big", 9007199254740993L },
        { "{\"small\":-12}", "small", (short)-12 },
        { "{\"unsigned\":-1}", "unsigned", 0u },
        { "{\"price\":1.99}", "price", 1.99f },
        { "{\"price\":\"2.5\"}", "price", 2.5f },
        { "{\"price\":\"NaN\"}", "price", 0f },
        { "{\"price\":1e60}", "price", 0f },             // beyond a float
        { "{\"ratio\":0.1}", "ratio", 0.1 },
        { "{\"exact\":\"0.30\"}", "exact", 0.30m },
        { "{\"flag\":true}", "flag", true },
        { "{\"flag\":\"TRUE\"}", "flag", true },
        { "{\"flag\":1}", "flag", true },
        { "{\"flag\":\"0\"}", "flag", false },
        { "{\"flag\":\"Y\"}", "flag", false },           // Y/N flags are text fields, compared by the game
        { "{\"name\":\"Ann\"}", "name", "Ann" },
        { "{\"name\":1.50}", "name", "1.50" },            // a number keeps its spelling
        { "{\"name\":false}", "name", "false" },
        { "{\"name\":{\"x\":1}}", "name", "" },
        { "{\"name\":null}", "name", "" },
        { "{}", "name", "" },
        { "{\"suit\":4}", "suit", Suit.Spades },
        { "{\"suit\":\"Hearts\"}", "suit", Suit.Hearts },
        { "{\"suit\":\"hearts\"}", "suit", Suit.Hearts },
        { "{\"suit\":\"2\"}", "suit", Suit.Diamonds },
        { "{\"suit\":9}", "suit", Suit.None },            // a number the game does not know
        { "{\"suit\":\"Cups\"}", "suit", Suit.None },
        { "{\"suit\":\"Hearts,Spades\"}", "suit", Suit.None },
        { "{\"badges\":3}", "badges", Badges.Gold | Badges.Silver },
        { "{}", "maybe", null },
        { "{\"maybe\":null}", "maybe", null },
        { "{\"maybe\":\"8\"}", "maybe", 8 },
        { "{\"maybe\":\"x\"}", "maybe", null },
        { "{\"maybeSuit\":\"Clubs\"}", "maybeSuit", Suit.Clubs },
        { "{\"Kept\":\"sent\"}", "Kept", "sent" },
        { "{}", "Kept", "from constructor" },            // an absent key keeps what the constructor set
        { "{}", "Settable", "" },                        // but text is never left null
        { "{\"InitOnly\":\"set\"}", "InitOnly", "set" },
        { "{\"PrivateSet\":\"x\"}", "PrivateSet", "untouched" },
        { "{\"created_at\":\"2024\"}", "created_at", "never filled" },
        { "{\"is-friend\":\"Y\"}", "isFriend", "Y" },
        { "{\"isFriend\":\"Y\"}", "isFriend", "" },
        { "{\"hidden\":\"x\"}", "Hidden", "private" },
        { "{\"fixedValue\":\"x\"}", "fixedValue", "readonly" },
    };

    /// <summary>
    /// Each row runs on a fresh Payload, so what a row expects for an unfilled member is the
    /// reader's default or the value the constructor set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Members_are_filled_by_exact_name_with_sensible_conversions(string json, string member, object? expected)
    {
        // Rows with a value of the wrong kind make the reader log a warning, which is captured
        // here.
        using var log = new LogCapture();
        var data = ReadData(json);
        // Both lookups find public members alone, so the private hidden field is checked through
        // the Hidden property. A field holding null falls through to the property lookup, which
        // finds nothing and yields null again, as the maybe rows expect.
        var actual = typeof(Payload).GetField(member)?.GetValue(data) ?? typeof(Payload).GetProperty(member)?.GetValue(data);
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A bad item keeps its place as 0, so [1,null,"x"] gives three items and later ones do not
    /// shift. A value that is no array gives an empty list.
    /// </summary>
    public static TheoryData<string?, int[]> Lists => new()
    {
        // the value of the key (null: the key is absent), expected items
        { "[1,\"2\",3.0]", [1, 2, 3] },
        { "[1,null,\"x\"]", [1, 0, 0] },
        { "null", [] },
        { "\"1,2\"", [] },
        { null, [] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Lists_and_arrays_are_never_null(string? value, int[] expected)
    {
        using var log = new LogCapture();
        // The same text goes to both keys, so the List and the array must convert alike. A null
        // row leaves both keys out, which is different from sending a JSON null.
        var data = ReadData(value is null ? "{}" : $"{{\"numbers\":{value},\"counts\":{value}}}");
        Assert.Equal(expected, data.numbers);
        Assert.Equal(expected, data.counts);
        // No row sends these three keys, so they show that absence alone yields a collection, also
        // for text items, records and the IReadOnlyList interface.
        Assert.NotNull(data.words);
        Assert.NotNull(data.records);
        Assert.NotNull(data.rows);
    }

    /// <summary>
    /// A single record may be null where a list may not: callers test data for null to learn that a
    /// reply carried none.
    /// </summary>
    [Fact]
    public void Nested_records_are_null_when_absent_or_null_and_filled_when_present()
    {
        Assert.True(JsonReader.TryRead<Envelope>("{\"status\":0,\"message\":\"Insufficient coins\"}", out var refusal));
        Assert.Equal((0, "Insufficient coins"), (refusal.status, refusal.message));
        Assert.Null(refusal.data);
        Assert.True(JsonReader.TryRead<Envelope>("{\"data\":null}", out var nulled));
        Assert.Null(nulled.data);

        // Upcoming sends just an id, records holds a filled row with its own child and then a
        // null, and rows holds an empty object. Together they show that defaults apply at each
        // depth.
        var data = ReadData("{\"upcoming\":{\"id\":3},\"records\":[{\"id\":1,\"name\":\"a\",\"children\":[{\"id\":2}]},null],\"rows\":[{}]}");
        Assert.Equal(3, data.upcoming!.id);
        Assert.Equal("", data.upcoming.name);
        Assert.NotNull(data.upcoming.children);
        Assert.Equal(2, data.records.Count);
        Assert.Equal(2, data.records[0].children.Single().id);
        Assert.Equal("", data.records[0].children.Single().name);
        // A null item in a list of records stays null and still counts, unlike a null in a list of
        // numbers, which becomes 0.
        Assert.Null(data.records[1]);
        Assert.Equal(0, Assert.Single(data.rows).id);
    }

    [Fact]
    public void Unknown_keys_of_any_shape_are_skipped()
    {
        // Status with a capital is an unknown key too. If names were matched loosely, the later 5
        // would replace the 1 checked below.
        Assert.True(JsonReader.TryRead<Envelope>("{\"status\":1,\"extra\":{\"deep\":[1,{\"x\":null}]},\"Status\":5,\"data\":{\"unknown\":[[]]}}", out var envelope));
        Assert.Equal(1, envelope.status);
        Assert.NotNull(envelope.data);
    }

    [Fact]
    public void A_coin_pack_price_keeps_its_fraction_while_an_item_price_in_coins_is_whole()
    {
        // One text is read into a type whose item_price is a float. The other type declares the
        // same key as an int, so the member's type decides the conversion, not the key.
        const string json = "{\"id\":4,\"item_price\":1.99}";
        Assert.Equal(1.99f, JsonReader.ReadOrNull<Package>(json)!.item_price);
        Assert.True(JsonReader.TryRead<AdBlocker>("{\"id\":4,\"item_price\":250}", out var blocker));
        Assert.Equal(250, blocker.item_price);
    }

    /// <summary>
    /// The reader remembers across calls what it has reported, so this test has a record type to
    /// itself. Another test that caused the same warning earlier would leave nothing to capture
    /// here.
    /// </summary>
    [Fact]
    public void A_value_of_the_wrong_kind_is_logged_once_naming_the_member_but_not_the_value()
    {
        using var log = new LogCapture();
        // The object sent for a text field does not fail the read: the record still comes back.
        Assert.NotNull(JsonReader.ReadOrNull<LoggedOnce>("{\"code\":{\"secret\":\"tok3n\"}}"));
        Assert.NotNull(JsonReader.ReadOrNull<LoggedOnce>("{\"code\":{\"secret\":\"tok3n\"}}"));
        // Two reads with the same mismatch must leave one entry in total.
        var warning = Assert.Single(log.Entries);
        Assert.Contains("LoggedOnce.code", warning.Message);
        Assert.DoesNotContain("tok3n", warning.Message);
    }

    /// <summary>
    /// Rows such as [], 5 and null are valid JSON but have no object at the root, and they are
    /// refused just like broken text. Single quotes, a trailing comma and text after the closing
    /// brace are refused as well.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("[{\"status\":1}]")]
    [InlineData("5")]
    [InlineData("\"text\"")]
    [InlineData("{")]
    [InlineData("{\"status\":1} trailing")]
    [InlineData("{'status':1}")]
    [InlineData("<html><body>Bad Gateway</body></html>")]
    [InlineData("{\"status\":1,}")]
    public void Text_that_is_not_a_json_object_is_reported_unreadable(string? text)
    {
        Assert.False(JsonReader.TryRead<Envelope>(text, out var value, out var error));
        Assert.Null(value);
        // A refusal has to carry a reason, while ReadOrNull reduces the same failure to null.
        Assert.NotEqual("", error);
        Assert.Null(JsonReader.ReadOrNull<Envelope>(text));
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_is_unreadable_not_a_crash()
    {
        // Builds 200 objects inside one another. Envelope has no member a, so this also shows that
        // the depth limit counts inside values that are being skipped.
        var deep = string.Concat(Enumerable.Repeat("{\"a\":", 200)) + "1" + new string('}', 200);
        Assert.False(JsonReader.TryRead<Envelope>(deep, out _));
    }

    [Fact]
    public void A_record_that_nests_itself_reads_to_any_depth_the_text_has()
    {
        // Row contains a list of Row, so working out how to fill the type must not recurse without
        // end. The innermost row sends no children and gets an empty list.
        Assert.True(JsonReader.TryRead<Row>("{\"id\":1,\"children\":[{\"id\":2,\"children\":[{\"id\":3}]}]}", out var row));
        Assert.Equal(3, row.children[0].children[0].id);
        Assert.Empty(row.children[0].children[0].children);
    }

    [Fact]
    public void A_setter_that_throws_makes_the_reply_unreadable()
    {
        // The setter's InvalidOperationException is turned into a false result whose error names
        // the type. It must not escape to the caller.
        Assert.False(JsonReader.TryRead<ThrowingSetter>("{\"Value\":1}", out _, out var error));
        Assert.Contains("ThrowingSetter", error);
    }

    [Fact]
    public void Records_the_reader_cannot_fill_fail_loudly_naming_what_is_wrong()
    {
        // The text is an empty object, so the exception comes from the shape of the type and not
        // from a value. This one does escape, unlike a throwing setter, because no reply could
        // ever be read into such a type.
        var positional = Assert.Throws<InvalidOperationException>(() => JsonReader.TryRead<PositionalOnly>("{}", out _));
        Assert.Contains("PositionalOnly", positional.Message);
        var dictionary = Assert.Throws<InvalidOperationException>(() => JsonReader.TryRead<WithDictionary>("{}", out _));
        Assert.Contains("WithDictionary.table", dictionary.Message);
        Assert.Throws<InvalidOperationException>(() => JsonReader.TryRead<WithDictionary>("{}", out _)); // and again, not half-remembered
    }

    [Fact]
    public void Reading_on_many_threads_at_once_is_safe()
    {
        // Each iteration writes its own slot, so the array needs no lock.
        var results = new int[64];
        Parallel.For(0, results.Length, i =>
            results[i] = JsonReader.ReadOrNull<Envelope>($"{{\"status\":{i},\"data\":{{\"records\":[{{\"id\":{i}}}]}}}}")!.data!.records[0].id);
        // Slot i must hold i, so a value that leaked from one thread's read into another would
        // show up as a wrong number.
        Assert.Equal(Enumerable.Range(0, 64), results);
    }
}
