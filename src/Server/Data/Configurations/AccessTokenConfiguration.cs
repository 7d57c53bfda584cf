/*
 * Maps bearer tokens to their table: each is found by the hash of its value and deleted with its
 * account.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class AccessTokenConfiguration : IEntityTypeConfiguration<AccessToken>
{
    public void Configure(EntityTypeBuilder<AccessToken> entity)
    {
        entity.ToTable("access_tokens");
        entity.HasKey(t => t.Id);
        entity.Property(t => t.TokenHash).HasMaxLength(32).IsRequired();
        // Two tokens cannot share a hash, so a lookup by hash finds one row at most.
        entity.HasIndex(t => t.TokenHash).IsUnique();
        entity.HasIndex(t => t.AccountId);
        entity.HasIndex(t => t.ExpiresAt);
        entity.HasOne<Account>().WithMany().HasForeignKey(t => t.AccountId).OnDelete(DeleteBehavior.Cascade);
        // These columns share one limit, so they are set by property name; nameof makes a rename
        // fail at compile time.
        foreach (var text in new[] { nameof(AccessToken.DeviceType), nameof(AccessToken.PushSubscriptionId), nameof(AccessToken.DeviceName),
                     nameof(AccessToken.DeviceModel), nameof(AccessToken.OsVersion), nameof(AccessToken.AppVersion) })
            entity.Property(text).HasMaxLength(200);
    }
}
