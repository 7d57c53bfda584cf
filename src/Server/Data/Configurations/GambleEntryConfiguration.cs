/*
 * Maps runs of gambles to their table. The filter on the ongoing run compares the stored number 0,
 * so renumbering the states would change which runs it limits.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class GambleEntryConfiguration : IEntityTypeConfiguration<GambleEntry>
{
    public void Configure(EntityTypeBuilder<GambleEntry> entity)
    {
        entity.ToTable("gamble_entries");
        entity.HasKey(e => e.Id);
        entity.Property(e => e.CompletedRoomCode).HasMaxLength(64);
        // One gamble at a time: two starts racing each other cannot both open one.
        entity.HasIndex(e => e.AccountId).IsUnique().HasFilter("\"State\" = 0").HasDatabaseName("ix_gamble_entries_one_ongoing");
        // The filtered index covers ongoing runs alone, so reading an account's whole history uses
        // this one.
        entity.HasIndex(e => new { e.AccountId, e.Id });
        entity.HasOne<Account>().WithMany().HasForeignKey(e => e.AccountId).OnDelete(DeleteBehavior.Cascade);
        entity.HasOne<Gamble>().WithMany().HasForeignKey(e => e.GambleId).OnDelete(DeleteBehavior.Restrict);
    }
}
