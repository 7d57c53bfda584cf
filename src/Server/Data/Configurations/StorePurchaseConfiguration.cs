/*
 * Maps store purchases to their table and keeps them as lasting records.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class StorePurchaseConfiguration : IEntityTypeConfiguration<StorePurchase>
{
    public void Configure(EntityTypeBuilder<StorePurchase> entity)
    {
        entity.ToTable("store_purchases");
        entity.HasKey(p => p.Id);
        entity.Property(p => p.Store).HasMaxLength(32);
        // The id is unique together with its store, so two stores may issue the same one.
        entity.Property(p => p.TransactionId).HasMaxLength(128);
        // A transaction is redeemed once, by one account: the first insert wins.
        entity.HasIndex(p => new { p.Store, p.TransactionId }).IsUnique();
        entity.HasIndex(p => new { p.AccountId, p.Id });
        // Restrict on both links means that neither an account with purchases nor a purchased item
        // can be deleted.
        entity.HasOne<Account>().WithMany().HasForeignKey(p => p.AccountId).OnDelete(DeleteBehavior.Restrict);
        entity.HasOne<StoreItem>().WithMany().HasForeignKey(p => p.StoreItemId).OnDelete(DeleteBehavior.Restrict);
    }
}
