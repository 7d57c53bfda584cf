/*
 * Builds made-up replies that Shots hands to the Fill methods of the profile, store, coin pack and
 * gamble pages, so they can be pictured without a backend. Each call creates new objects, so a
 * page may change what it gets. The samples name no pictures; Shots sets the avatar sprites
 * itself.
 */
using Game.zandor;

namespace PageShots;

/// <summary>Replies as a signed-in player's backend would send them, for the service pages' shots.</summary>
public static class ServiceSamples
{
    /// <summary>
    /// The third of seven avatars is the selected one. Shots numbers the sprites from 0, so it
    /// shows Avatar_2 as the profile picture; change both together.
    /// </summary>
    public static Data Profile() => new()
    {
        name = "Robin",
        black_coins = 12_450,
        email = "robin@example.com",
        phone = "+1 555 0134",
        trophies_gold = 3,
        trophies_silver = 5,
        trophies_bronze = 9,
        level = 7,
        winning_games = 18,
        total_games = 41,
        gambles_won = 2,
        tournaments_won = 1,
        avatar = [.. Enumerable.Range(1, 7).Select(i => new Avtar { id = i, is_selected = i == 3 ? 1 : 0 })],
        card_back = [.. Enumerable.Range(1, 4).Select(i => new CardBack { id = 20 + i, is_selected = i == 1 ? 1 : 0 })],
    };

    /// <summary>
    /// The ids keep the kinds apart: avatars 1 to 9, card backs 21 to 25, ad blockers 31 to 33 and
    /// packs 41 to 44. Prices rise with the index, for example 250 to 1250 for the card backs.
    /// </summary>
    public static Data Store() => new()
    {
        avatar = [.. Enumerable.Range(1, 9).Select(i => new Avtar { id = i, item_price = 100 * i })],
        card_back = [.. Enumerable.Range(1, 5).Select(i => new CardBack { id = 20 + i, item_price = 250 * i })],
        ad_blocker = [new() { id = 31, quantity = 1, item_price = 500 }, new() { id = 32, quantity = 7, item_price = 3000 }, new() { id = 33, quantity = 30, item_price = 10000 }],
        black_coin = [.. Packs().Select(p => new BlackCoin { id = p.id, quantity = p.quantity, item_price = p.item_price, item_product_key = p.item_product_key })],
    };

    public static Data CoinPacks() => new() { black_coins = 12_450, packages = Packs() };

    /// <summary>
    /// Only the third gamble is under way, so the page shows both a running one and ones still open
    /// to join.
    /// </summary>
    public static List<Record> Gambles() =>
    [
        new() { id = 1, title = "Win 3 matches in a row", fees = 200 },
        new() { id = 2, title = "Finish first 3 times", fees = 150 },
        new() { id = 3, title = "Play 10 matches", fees = 100, is_ongoing = 1, status = "In progress" },
        new() { id = 4, title = "Play a match with friends", fees = 50 },
        new() { id = 5, title = "Win a tournament match", fees = 300 },
    ];

    /// <summary>
    /// The one source for both the store's coin tab and the coin pack page, so the two agree. The
    /// purchase sheet in Shots repeats the key and price of the 3000-coin pack by hand.
    /// </summary>
    private static List<Package> Packs() =>
    [
        new() { id = 41, quantity = 500, item_price = 0.99f, item_product_key = "coins_500" },
        new() { id = 42, quantity = 1200, item_price = 1.99f, item_product_key = "coins_1200" },
        new() { id = 43, quantity = 3000, item_price = 4.99f, item_product_key = "coins_3000" },
        new() { id = 44, quantity = 8000, item_price = 9.99f, item_product_key = "coins_8000" },
    ];
}
