/*
 * Checks how MainData.TryRead turns reply text into an envelope with status, message and data.
 * Good text goes through Read, which fails the test with the parser's own error when parsing
 * fails. Unusable text calls TryRead directly, because there a false return is the expected
 * result. No scene or server is involved, so the tests share no state.
 */
using Game.zandor;

namespace Cardinal.Game.Tests.Backend;

public sealed class ReplyRecordTests
{
    /// <summary>
    /// Returns the envelope only after TryRead reported success; the error text becomes the
    /// assertion message, so a failing case says why it could not be read.
    /// </summary>
    private static MainData Read(string json)
    {
        Assert.True(MainData.TryRead(json, out var envelope, out var error), error);
        return envelope;
    }

    /// <summary>
    /// The payload is left out, null, or an empty object beside an unknown "extra" field; the three
    /// must read alike, so callers can use data without a null check.
    /// </summary>
    [Theory]
    [InlineData("""{"status":0,"message":"No"}""")]
    [InlineData("""{"status":0,"message":"No","data":null}""")]
    [InlineData("""{"status":0,"message":"No","data":{},"extra":[1,2,{"x":null}]}""")]
    public void A_refusal_without_a_payload_reads_with_its_message_and_an_empty_payload(string json)
    {
        var envelope = Read(json);
        Assert.Equal((0, "No"), (envelope.status, envelope.message));
        Assert.Equal("", envelope.data.name);
        Assert.Empty(envelope.data.records);
        Assert.Null(envelope.data.upcoming_tournament);
    }

    [Fact]
    public void Fields_fill_by_exact_name_and_type_with_absent_and_null_reading_empty()
    {
        var d = Read("""
            {"status":1,"message":"ok","data":{
              "id":7,"name":"Rosa","Name":"wrong case","black_coins":1250,"token":null,"is_profile_completed":"y",
              "packages":[{"id":1,"item_price":4.99,"quantity":500}],
              "ad_blocker":[{"id":2,"item_price":300}],
              "avatar":[{"id":3,"item_price":50,"is_selected":1}],
              "records":[{"rank":1,"created_at":"2024-01-01","status":"running"}],
              "social_id":"abc",
              "tournaments":[{"id":9,"matches":[{"id":11,"betting_coins":200,"start_time":"12:00","end_time":"13:00"}]}],
              "upcoming_tournament":{"tournament_timestamp":1900000000},
              "roadmap":{"FINAL":[{"id":4,"name":"Bo","profile_pic":"p"}],"WINNER":null}
            }}
            """).data;
        // "Name" differs from "name" only in case and must not overwrite "Rosa"; the null token
        // reads as "".
        Assert.Equal((7, "Rosa", 1250, "", "y"), (d.id, d.name, d.black_coins, d.token, d.is_profile_completed));
        Assert.Equal(4.99f, d.packages[0].item_price);
        Assert.Equal(300, d.ad_blocker[0].item_price);
        Assert.Equal(1, d.avatar[0].is_selected);
        // The JSON holds text for created_at, yet the field is expected to stay empty while its
        // neighbour status fills; social_id and the match times below behave the same way.
        Assert.Equal(("running", ""), (d.records[0].status, d.records[0].created_at));
        Assert.Equal("", d.social_id);
        Assert.Equal(("", ""), (d.tournaments[0].matches[0].start_time, d.tournaments[0].matches[0].end_time));
        Assert.Equal(200, d.tournaments[0].matches[0].betting_coins);
        Assert.Equal(1900000000, d.upcoming_tournament!.tournament_timestamp);
        Assert.Equal("Bo", d.roadmap!.FINAL[0].name);
        // An explicit null group stays null, whereas a group missing from the JSON, as on the next
        // line, reads as an empty list.
        Assert.Null(d.roadmap.WINNER);
        Assert.Empty(d.roadmap.SEMI_FINAL_GROUP_A);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"status\":")]
    public void Text_that_is_not_an_envelope_is_reported_not_thrown(string text)
    {
        Assert.False(MainData.TryRead(text, out var envelope, out var error));
        Assert.NotEqual("", error);
        // Even after a failed read the envelope and its data are there, so a caller may look at
        // them without a null check.
        Assert.NotNull(envelope.data);
    }
}
