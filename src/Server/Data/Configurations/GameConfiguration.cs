/*
 * Maps staked matches to their table, with one row per room code and instance and an index on
 * state and last ping.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class GameConfiguration : IEntityTypeConfiguration<Game>
{
    public void Configure(EntityTypeBuilder<Game> entity)
    {
        entity.ToTable("games");
        entity.HasKey(g => g.Id);
        // The length limits shape the column and EF Core does not check them before saving:
        // PostgreSQL rejects longer text, while SQLite stores it.
        entity.Property(g => g.RoomCode).HasMaxLength(64);
        entity.Property(g => g.RoomInstance).HasMaxLength(32);
        // A room code may occur again with another instance; the same pair may not.
        entity.HasIndex(g => new { g.RoomCode, g.RoomInstance }).IsUnique();
        entity.HasIndex(g => new { g.State, g.LastPingAt });
        entity.Property(g => g.GameType).HasMaxLength(16);
        entity.Property(g => g.Prizes).HasMaxLength(128);
        entity.Property(g => g.Experience).HasMaxLength(128);
        entity.Property(g => g.SettleReason).HasMaxLength(32);
        entity.Property(g => g.Seats).HasMaxLength(128);
        entity.Property(g => g.Finished).HasMaxLength(128);
        entity.Property(g => g.Departed).HasMaxLength(128);
        entity.Property(g => g.CardsHeld).HasMaxLength(256);
        // Restrict keeps a betting option from being deleted while a game refers to it.
        entity.HasOne<BettingOption>().WithMany().HasForeignKey(g => g.BettingOptionId).OnDelete(DeleteBehavior.Restrict);
    }
}
