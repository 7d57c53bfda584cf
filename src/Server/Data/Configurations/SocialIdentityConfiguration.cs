/*
 * Maps identities at social providers to their table and removes them with their account.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class SocialIdentityConfiguration : IEntityTypeConfiguration<SocialIdentity>
{
    public void Configure(EntityTypeBuilder<SocialIdentity> entity)
    {
        entity.ToTable("social_identities");
        entity.HasKey(s => s.Id);
        entity.Property(s => s.Provider).HasMaxLength(16);
        entity.Property(s => s.Subject).HasMaxLength(255);
        entity.Property(s => s.Email).HasMaxLength(254);
        // A subject is unique within its provider alone: two providers may use the same one, but
        // one provider's subject cannot belong to two accounts.
        entity.HasIndex(s => new { s.Provider, s.Subject }).IsUnique();
        entity.HasIndex(s => s.AccountId);
        entity.HasOne<Account>().WithMany().HasForeignKey(s => s.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
