/*
 * Maps each account's inbox to its table. Deleting an account removes its notifications, and
 * through them the push deliveries still waiting.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class NotificationConfiguration : IEntityTypeConfiguration<Notification>
{
    public void Configure(EntityTypeBuilder<Notification> entity)
    {
        entity.ToTable("notifications");
        entity.HasKey(n => n.Id);
        entity.Property(n => n.Type).HasMaxLength(64);
        entity.Property(n => n.Title).HasMaxLength(200);
        entity.Property(n => n.Message).HasMaxLength(1000);
        entity.Property(n => n.DataJson).HasMaxLength(8000);
        // Serves reading one account's inbox in id order without sorting the notifications of
        // others.
        entity.HasIndex(n => new { n.AccountId, n.Id });
        entity.HasOne<Account>().WithMany().HasForeignKey(n => n.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
