/*
 * Maps the stakes on offer to their table and rejects a stake of zero or less.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class BettingOptionConfiguration : IEntityTypeConfiguration<BettingOption>
{
    public void Configure(EntityTypeBuilder<BettingOption> entity)
    {
        entity.ToTable("betting_options", t => t.HasCheckConstraint("ck_betting_options_stake_positive", "\"BettingCoins\" > 0"));
        entity.HasKey(o => o.Id);
        entity.Property(o => o.Name).HasMaxLength(64);
        // DataSeeder recognises an option by its name, and this index stops a second process from
        // seeding it twice.
        entity.HasIndex(o => o.Name).IsUnique();
        entity.Property(o => o.GameType).HasMaxLength(16);
        entity.Property(o => o.Title).HasMaxLength(64);
        // DataSeeder writes the prizes as comma-separated text, first place first, such as
        // "150,50".
        entity.Property(o => o.Prizes).HasMaxLength(128);
        entity.Property(o => o.Experience).HasMaxLength(128);
        entity.HasIndex(o => new { o.GameType, o.TotalPlayers, o.SortOrder });
    }
}
