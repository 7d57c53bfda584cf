/*
 * Maps the hand histories to their table and deletes them with their game.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class GameHistoryEntryConfiguration : IEntityTypeConfiguration<GameHistoryEntry>
{
    public void Configure(EntityTypeBuilder<GameHistoryEntry> entity)
    {
        entity.ToTable("game_history");
        entity.HasKey(e => e.Id);
        // A sequence number occurs once per game, so sorting by it gives one definite order of
        // entries.
        entity.HasIndex(e => new { e.GameId, e.Sequence }).IsUnique();
        entity.Property(e => e.Kind).HasMaxLength(16);
        entity.Property(e => e.Name).HasMaxLength(64);
        entity.HasOne<Game>().WithMany().HasForeignKey(e => e.GameId).OnDelete(DeleteBehavior.Cascade);
    }
}
