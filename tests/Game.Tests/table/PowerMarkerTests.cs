/*
 * Builds the smallest scene that can show a power marker, a table holding a card holding a marker,
 * and opens the marker with the table active and inactive. Simulated time then runs just past the
 * marker's duration to see whether it is hidden and whether anything was logged.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Rules.Effects;
using Game.zandor;

namespace Cardinal.Game.Tests.Table;

/// <summary>A card's power marker: shown for its time on a card in play, never started on a card whose table has closed.</summary>
public sealed class PowerMarkerTests : IDisposable
{
    private readonly TempPreferences _prefs = new();
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly GameObject _table;
    private readonly Card _card;
    private readonly GameObject _marker;

    public PowerMarkerTests()
    {
        _table = _host.Scene.CreateObject("Table");
        // The card has to be a child of the table, so that switching the table off also makes the
        // card inactive in the scene.
        var card = _host.Scene.CreateObject("Card", _table);
        _marker = _host.Scene.CreateObject("Marker", card);
        // Starts hidden, so a visible marker can only come from the call under test.
        _marker.SetActive(false);
        _card = card.AddComponent<Card>();
        _card.Powergm = [_marker];
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        _prefs.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_marker_shows_for_its_time_then_hides()
    {
        _card.OpenRawObj(0);
        Assert.True(_marker.ActiveSelf);
        // The extra 0.1 seconds are five frames of 0.02, so rounding to whole frames cannot end
        // the run too early.
        _host.RunSeconds(PowerEffects.MarkerSeconds + 0.1f);
        Assert.False(_marker.ActiveSelf);
    }

    [Fact]
    public void A_card_whose_table_has_closed_shows_no_marker_and_logs_nothing()
    {
        _table.SetActive(false);
        _card.OpenRawObj(0);
        _host.RunSeconds(PowerEffects.MarkerSeconds + 0.1f);
        // Reads the marker's own flag, which would stay true if it had been switched on, even
        // though the closed table hides it.
        Assert.False(_marker.ActiveSelf);
        Assert.Empty(_host.ErrorsLogged);
    }
}
