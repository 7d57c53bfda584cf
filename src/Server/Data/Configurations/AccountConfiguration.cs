/*
 * Maps player accounts to their table and has the database keep phone numbers unique and coin
 * balances from going below zero.
 */
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Cardinal.Server.Data.Configurations;

internal sealed class AccountConfiguration : IEntityTypeConfiguration<Account>
{
    public void Configure(EntityTypeBuilder<Account> entity)
    {
        entity.ToTable("accounts");
        entity.HasKey(a => a.Id);
        entity.Property(a => a.Phone).HasMaxLength(20);
        entity.HasIndex(a => a.Phone).IsUnique();
        entity.Property(a => a.LoginType).HasMaxLength(16);
        entity.Property(a => a.Name).HasMaxLength(64);
        entity.Property(a => a.Email).HasMaxLength(254);
        entity.Property(a => a.LastAppVersion).HasMaxLength(200);
        entity.Property(a => a.LastDeviceType).HasMaxLength(200);
        // An update that would take a balance of 5 down to -1 fails here, whatever the calling
        // code checked.
        entity.ToTable(t => t.HasCheckConstraint("ck_accounts_coin_balance_not_negative", "\"CoinBalance\" >= 0"));
        // Restrict keeps a store item from being deleted while an account has it selected; the
        // card back follows the same rule.
        entity.HasOne<StoreItem>().WithMany().HasForeignKey(a => a.SelectedAvatarId).OnDelete(DeleteBehavior.Restrict);
        entity.HasOne<StoreItem>().WithMany().HasForeignKey(a => a.SelectedCardBackId).OnDelete(DeleteBehavior.Restrict);
    }
}
