/*
 * Maps credited advert views to their table.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class AdViewConfiguration : IEntityTypeConfiguration<AdView>
{
    public void Configure(EntityTypeBuilder<AdView> entity)
    {
        entity.ToTable("ad_views");
        entity.HasKey(v => v.Id);
        // An account has one row per slot and day, so when two requests race for the same slot,
        // the second insert fails.
        entity.HasIndex(v => new { v.AccountId, v.Day, v.Slot }).IsUnique();
        entity.HasOne<Account>().WithMany().HasForeignKey(v => v.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
