/*
 * Maps the store's catalogue to its table, with names unique across all kinds of item.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class StoreItemConfiguration : IEntityTypeConfiguration<StoreItem>
{
    public void Configure(EntityTypeBuilder<StoreItem> entity)
    {
        entity.ToTable("store_items");
        entity.HasKey(i => i.Id);
        entity.Property(i => i.Name).HasMaxLength(64);
        entity.HasIndex(i => i.Name).IsUnique();
        entity.Property(i => i.ArtKey).HasMaxLength(64);
        // These two limits match those in CoinPackSeed.Problem, so a pack that passes it fits;
        // change them together.
        entity.Property(i => i.ProductId).HasMaxLength(128);
        entity.Property(i => i.MoneyPrice).HasMaxLength(16);
    }
}
