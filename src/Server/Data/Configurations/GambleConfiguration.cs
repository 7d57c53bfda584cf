/*
 * Maps the gambles on offer to their table; the unique name is what DataSeeder compares to decide
 * whether a gamble is already there.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class GambleConfiguration : IEntityTypeConfiguration<Gamble>
{
    public void Configure(EntityTypeBuilder<Gamble> entity)
    {
        entity.ToTable("gambles");
        entity.HasKey(g => g.Id);
        entity.Property(g => g.Name).HasMaxLength(64);
        entity.HasIndex(g => g.Name).IsUnique();
        entity.Property(g => g.Title).HasMaxLength(128);
        entity.Property(g => g.RuleType).HasMaxLength(32);
    }
}
