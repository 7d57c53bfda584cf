/*
 * Maps seats in games to their table, one per account and game.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class GamePlayerConfiguration : IEntityTypeConfiguration<GamePlayer>
{
    public void Configure(EntityTypeBuilder<GamePlayer> entity)
    {
        entity.ToTable("game_players");
        entity.HasKey(p => p.Id);
        entity.HasIndex(p => new { p.GameId, p.AccountId }).IsUnique();
        // The unique index starts with the game; this reversed one finds an account's games.
        entity.HasIndex(p => new { p.AccountId, p.GameId });
        entity.HasOne<Game>().WithMany().HasForeignKey(p => p.GameId).OnDelete(DeleteBehavior.Cascade);
        // Deleting a game removes its seats, but an account that has a seat cannot be deleted.
        entity.HasOne<Account>().WithMany().HasForeignKey(p => p.AccountId).OnDelete(DeleteBehavior.Restrict);
    }
}
