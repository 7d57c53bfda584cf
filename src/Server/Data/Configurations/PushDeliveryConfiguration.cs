/*
 * Maps pending push deliveries to their table, one per device and notification, and drops them
 * when either is deleted.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class PushDeliveryConfiguration : IEntityTypeConfiguration<PushDelivery>
{
    public void Configure(EntityTypeBuilder<PushDelivery> entity)
    {
        entity.ToTable("push_deliveries");
        entity.HasKey(d => new { d.SubscriptionId, d.NotificationId });
        entity.Property(d => d.SubscriptionId).HasMaxLength(64);
        entity.HasIndex(d => d.ExpiresAt);
        // The key starts with the subscription, so deleting a notification needs this index to
        // find its deliveries without a scan.
        entity.HasIndex(d => d.NotificationId);
        entity.HasOne<Notification>().WithMany().HasForeignKey(d => d.NotificationId).OnDelete(DeleteBehavior.Cascade);
        entity.HasOne<PushSubscription>().WithMany().HasForeignKey(d => d.SubscriptionId).OnDelete(DeleteBehavior.Cascade);
    }
}
