/*
 * Maps devices registered for push to their table, one row per installation.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class PushSubscriptionConfiguration : IEntityTypeConfiguration<PushSubscription>
{
    public void Configure(EntityTypeBuilder<PushSubscription> entity)
    {
        entity.ToTable("push_subscriptions");
        entity.HasKey(s => s.Id);
        entity.Property(s => s.Id).HasMaxLength(64);
        entity.Property(s => s.InstallationId).HasMaxLength(128);
        entity.HasIndex(s => s.InstallationId).IsUnique();
        entity.HasIndex(s => s.AccountId);
        // SetNull keeps the device's registration when its account is deleted, so AccountId has to
        // stay nullable.
        entity.HasOne<Account>().WithMany().HasForeignKey(s => s.AccountId).OnDelete(DeleteBehavior.SetNull);
    }
}
