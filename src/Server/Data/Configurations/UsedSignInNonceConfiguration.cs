/*
 * Maps used sign-in nonces to their table. The nonce's key is the primary key, so inserting it a
 * second time fails, which exposes the reuse.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class UsedSignInNonceConfiguration : IEntityTypeConfiguration<UsedSignInNonce>
{
    public void Configure(EntityTypeBuilder<UsedSignInNonce> entity)
    {
        entity.ToTable("used_sign_in_nonces");
        entity.HasKey(n => n.Key);
        entity.Property(n => n.Key).HasMaxLength(64);
        entity.HasIndex(n => n.ExpiresAt);
    }
}
