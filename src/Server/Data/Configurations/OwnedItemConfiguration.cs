/*
 * Maps ownership of store items to its table. The pair of account and item is the key, so an item
 * cannot be owned twice, and an owned item cannot be deleted.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class OwnedItemConfiguration : IEntityTypeConfiguration<OwnedItem>
{
    public void Configure(EntityTypeBuilder<OwnedItem> entity)
    {
        entity.ToTable("owned_items");
        entity.HasKey(o => new { o.AccountId, o.StoreItemId });
        entity.HasOne<Account>().WithMany().HasForeignKey(o => o.AccountId).OnDelete(DeleteBehavior.Cascade);
        entity.HasOne<StoreItem>().WithMany().HasForeignKey(o => o.StoreItemId).OnDelete(DeleteBehavior.Restrict);
    }
}
