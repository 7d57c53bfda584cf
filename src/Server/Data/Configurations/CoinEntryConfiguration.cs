/*
 * Maps the coin ledger to its table, where an entry must move a non-zero amount.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class CoinEntryConfiguration : IEntityTypeConfiguration<CoinEntry>
{
    public void Configure(EntityTypeBuilder<CoinEntry> entity)
    {
        entity.ToTable("coin_entries", t => t.HasCheckConstraint("ck_coin_entries_amount_not_zero", "\"Amount\" <> 0"));
        entity.HasKey(e => e.Id);
        entity.Property(e => e.Reason).HasMaxLength(64);
        entity.Property(e => e.IdempotencyKey).HasMaxLength(200);
        // Booking the same key twice fails, so a repeated operation cannot move coins again.
        entity.HasIndex(e => e.IdempotencyKey).IsUnique();
        entity.HasIndex(e => new { e.AccountId, e.Id });
        // Restrict refuses to delete an account that has ledger entries.
        entity.HasOne<Account>().WithMany().HasForeignKey(e => e.AccountId).OnDelete(DeleteBehavior.Restrict);
    }
}
