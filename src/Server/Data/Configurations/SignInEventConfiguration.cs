/*
 * Maps counted sign-in events to their table.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class SignInEventConfiguration : IEntityTypeConfiguration<SignInEvent>
{
    public void Configure(EntityTypeBuilder<SignInEvent> entity)
    {
        entity.ToTable("sign_in_events");
        entity.HasKey(e => e.Id);
        entity.Property(e => e.Phone).HasMaxLength(20);
        // Phone and kind are matched exactly and the time comes last, so counting events since a
        // moment reads one index range.
        entity.HasIndex(e => new { e.Phone, e.Kind, e.At });
        entity.HasIndex(e => e.At);
    }
}
