/*
 * Maps configuration variables to their table with the name as key, so a name holds one value and
 * DataSeeder can tell by name which variables exist.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class AppConfigurationVariableConfiguration : IEntityTypeConfiguration<AppConfigurationVariable>
{
    public void Configure(EntityTypeBuilder<AppConfigurationVariable> entity)
    {
        entity.ToTable("app_configuration_variables");
        entity.HasKey(v => v.Name);
        entity.Property(v => v.Name).HasMaxLength(64);
        entity.Property(v => v.Value).HasMaxLength(2048);
    }
}
