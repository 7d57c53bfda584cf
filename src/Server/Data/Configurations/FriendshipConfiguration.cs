/*
 * Maps friendships to their table, keyed by the two accounts in a fixed order.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class FriendshipConfiguration : IEntityTypeConfiguration<Friendship>
{
    public void Configure(EntityTypeBuilder<Friendship> entity)
    {
        entity.ToTable("friendships");
        entity.HasKey(f => new { f.LowAccountId, f.HighAccountId });
        // The key starts with the low id, so searching by the high id needs an index of its own.
        entity.HasIndex(f => f.HighAccountId);
        // Where a sorts before b, (a, b) is accepted while (b, a) and (a, a) fail.
        entity.ToTable(t => t.HasCheckConstraint("ck_friendships_ordered_pair", "\"LowAccountId\" < \"HighAccountId\""));
        entity.HasOne<Account>().WithMany().HasForeignKey(f => f.LowAccountId).OnDelete(DeleteBehavior.Cascade);
        entity.HasOne<Account>().WithMany().HasForeignKey(f => f.HighAccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
