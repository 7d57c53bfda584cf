/*
 * Fills a database with its configuration variables, store items, gambles and betting options.
 * SeedAsync loads the names already stored for each table, tracks a new row for every configured
 * name that is absent, and saves them all at once at the end. Catalogue builds the store items
 * from the art and the seed options and hands them over one by one. An invalid setting throws
 * before the save, so nothing is written.
 */
using Cardinal.Art;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Data;

/// <summary>Adds the catalogue and configuration rows a new database needs; rows that exist are left alone.</summary>
internal sealed class DataSeeder(CardinalDbContext db, IOptions<SeedOptions> options, ILogger<DataSeeder> logger)
{
    /// <summary>The stable name of the card back every account starts with.</summary>
    public const string ClassicCardBack = "card-back-classic";

    /// <summary>
    /// Can be run again at any time: with nothing new to add it returns without saving. A changed
    /// setting does not reach a row whose name is already stored.
    /// </summary>
    public async Task SeedAsync(CancellationToken cancellationToken)
    {
        var seed = options.Value;
        var knownVariables = await db.AppConfigurationVariables.Select(v => v.Name).ToListAsync(cancellationToken);
        foreach (var (name, value) in seed.AppConfiguration)
            if (!knownVariables.Contains(name))
                db.AppConfigurationVariables.Add(new AppConfigurationVariable { Name = name, Value = value });

        var knownItems = await db.StoreItems.Select(i => i.Name).ToListAsync(cancellationToken);
        foreach (var item in Catalogue(seed))
            if (!knownItems.Contains(item.Name))
                db.StoreItems.Add(item);

        var knownGambles = await db.Gambles.Select(g => g.Name).ToListAsync(cancellationToken);
        var gambleOrder = 0;
        // Cheapest first; the name settles equal fees, so the order does not depend on how the
        // configuration was read.
        foreach (var (name, gamble) in seed.Gambles.OrderBy(g => g.Value.Fees).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            // Checked before looking for the stored row, so a bad setting stops seeding even when
            // its gamble already exists.
            if (gamble.Problem(name) is { } problem)
                throw new InvalidOperationException(problem);
            // Counts stored gambles too, so a new one gets its place in the whole configured list:
            // the third by fee gets 3 even if the first two exist.
            gambleOrder++;
            if (!knownGambles.Contains(name))
                db.Gambles.Add(new Gamble
                {
                    Name = name, Title = gamble.Title, RuleType = gamble.RuleType, Fees = gamble.Fees,
                    RewardCoins = gamble.RewardCoins, RewardExp = gamble.RewardExp, SortOrder = gambleOrder,
                });
        }

        var knownOptions = await db.BettingOptions.Select(o => o.Name).ToListAsync(cancellationToken);
        var order = 0;
        // The order runs on across game types and player counts, FREE_FOR_ALL before ONE_TO_ONE,
        // and still rises with the stake within each group.
        foreach (var (name, option) in seed.BettingOptions.OrderBy(o => o.Value.GameType, StringComparer.Ordinal)
                     .ThenBy(o => o.Value.TotalPlayers).ThenBy(o => o.Value.BettingCoins))
        {
            if (option.Problem(name) is { } problem)
                throw new InvalidOperationException(problem);
            order++;
            if (!knownOptions.Contains(name))
                db.BettingOptions.Add(new BettingOption
                {
                    Name = name,
                    GameType = option.GameType,
                    TotalPlayers = option.TotalPlayers,
                    Title = option.Title.Length > 0 ? option.Title : $"{option.BettingCoins} coins",
                    BettingCoins = option.BettingCoins,
                    Prizes = string.Join(',', option.Prizes),
                    Experience = string.Join(',', option.Experience),
                    GameTime = option.GameTime,
                    PerTurnTime = option.PerTurnTime,
                    SortOrder = order,
                });
        }

        // Counted before saving, because a successful save marks the entries as unchanged.
        int added = db.ChangeTracker.Entries().Count(e => e.State == EntityState.Added);
        if (added == 0)
            return;
        try
        {
            // One save is one transaction, so a single duplicate name undoes the whole batch.
            await db.SaveChangesAsync(cancellationToken);
            logger.LogInformation("Seeded {Count} row(s)", added);
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            // Another server process seeded the same rows at the same moment.
            db.ChangeTracker.Clear();
        }
    }

    /// <summary>
    /// An iterator: its checks run while SeedAsync loops over it, not at the call. Names must
    /// differ across kinds, because they share one unique index.
    /// </summary>
    private static IEnumerable<StoreItem> Catalogue(SeedOptions seed)
    {
        for (int index = 0; index < Avatars.Count; index++)
        {
            // With StarterAvatars at 4, avatars 0 to 3 are free starters and avatar 4 is the first
            // with a price.
            bool starter = index < seed.StarterAvatars;
            yield return new StoreItem
            {
                Kind = StoreItemKind.Avatar,
                Name = $"avatar-{index}",
                ArtKey = index.ToString(System.Globalization.CultureInfo.InvariantCulture),
                PriceCoins = starter ? 0 : seed.AvatarPriceCoins,
                IsStarter = starter,
                SortOrder = index,
            };
        }
        yield return new StoreItem
        {
            Kind = StoreItemKind.CardBack, Name = ClassicCardBack, ArtKey = CardArt.BackName, PriceCoins = 0, IsStarter = true, SortOrder = 0,
        };
        // The default back was yielded above under its own name, so the rest are numbered from 1.
        // Names follow the position in this list: a back inserted early would shift the names of
        // those after it.
        var backs = CardArt.BackNames.Where(n => n != CardArt.BackName).ToList();
        for (int index = 0; index < backs.Count; index++)
            yield return new StoreItem
            {
                Kind = StoreItemKind.CardBack, Name = $"card-back-{index + 1}", ArtKey = backs[index], PriceCoins = seed.CardBackPriceCoins, SortOrder = index + 1,
            };
        var order = 0;
        foreach (var (name, blocker) in seed.AdBlockers.OrderBy(b => b.Value.Days).ThenBy(b => b.Key, StringComparer.Ordinal))
        {
            if (blocker.Problem(name) is { } problem)
                throw new InvalidOperationException(problem);
            yield return new StoreItem
            {
                Kind = StoreItemKind.AdBlocker, Name = name, ArtKey = StoreArt.AdBlockerName, PriceCoins = blocker.PriceCoins,
                Quantity = blocker.Days, SortOrder = ++order,
            };
        }
        // Each kind of item has its own sort order, so the packs start from 1 again.
        order = 0;
        // Made a list because the duplicate check below goes through all packs again for each
        // pack.
        var packs = seed.CoinPacks.OrderBy(p => p.Value.Coins).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        foreach (var (name, pack) in packs)
        {
            if (pack.Problem(name) is { } problem)
                throw new InvalidOperationException(problem);
            // The count includes the pack itself, so a result above 1 means that another pack
            // shares the product id.
            if (packs.Count(p => p.Value.ProductId == pack.ProductId) > 1)
                throw new InvalidOperationException($"Seed:CoinPacks:{name}: another pack has the product id {pack.ProductId}.");
            // Initialisers run in written order: ArtKey reads order + 1 before SortOrder raises
            // it, so the smallest pack gets 1 for both.
            yield return new StoreItem
            {
                Kind = StoreItemKind.CoinPack, Name = name, ArtKey = StoreArt.CoinPackName(order + 1), PriceCoins = 0,
                Quantity = pack.Coins, ProductId = pack.ProductId, MoneyPrice = pack.Price, SortOrder = ++order,
            };
        }
    }
}
