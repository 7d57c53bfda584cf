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

        var knownOptions = await db.BettingOptions.Select(o => o.Name).ToListAsync(cancellationToken);
        var order = 0;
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

        int added = db.ChangeTracker.Entries().Count(e => e.State == EntityState.Added);
        if (added == 0)
            return;
        try
        {
            await db.SaveChangesAsync(cancellationToken);
            logger.LogInformation("Seeded {Count} row(s)", added);
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            // Another server process seeded the same rows at the same moment.
            db.ChangeTracker.Clear();
        }
    }

    private static IEnumerable<StoreItem> Catalogue(SeedOptions seed)
    {
        for (int index = 0; index < Avatars.Count; index++)
        {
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
    }
}
