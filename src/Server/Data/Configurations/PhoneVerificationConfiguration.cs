/*
 * Maps the sign-in state of phone numbers to its table. The number is the key, so a new code has
 * to update the number's row instead of adding another.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class PhoneVerificationConfiguration : IEntityTypeConfiguration<PhoneVerification>
{
    public void Configure(EntityTypeBuilder<PhoneVerification> entity)
    {
        entity.ToTable("phone_verifications");
        entity.HasKey(v => v.Phone);
        entity.Property(v => v.Phone).HasMaxLength(20);
        entity.Property(v => v.CodeHash).HasMaxLength(32);
        entity.Property(v => v.DeviceUniqueId).HasMaxLength(200);
    }
}
