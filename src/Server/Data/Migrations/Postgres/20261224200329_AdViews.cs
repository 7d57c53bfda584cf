/*
 * Adds a nullable deletion time to accounts and a table that records ad views with the coins
 * attached to each. A view is placed by account, day and slot, and a unique index lets each place
 * be filled once. Down undoes both changes, losing the recorded views and deletion times.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class AdViews : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Nullable, so existing accounts need no value and simply hold null after the upgrade.
            migrationBuilder.AddColumn<DateTimeOffset>(
                name: "DeletedAt",
                table: "accounts",
                type: "timestamp with time zone",
                nullable: true);

            migrationBuilder.CreateTable(
                name: "ad_views",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Day = table.Column<int>(type: "integer", nullable: false),
                    Slot = table.Column<int>(type: "integer", nullable: false),
                    At = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    Coins = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ad_views", x => x.Id);
                    // The views go when their account row is really deleted; merely setting
                    // DeletedAt on the account leaves them in place.
                    table.ForeignKey(
                        name: "FK_ad_views_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Claims a slot atomically: for account 7 on day 100, slots 0 and 1 can each be stored
            // once, and a second insert for slot 0 fails even if two requests arrive together. It
            // also serves counting an account's views for one day.
            migrationBuilder.CreateIndex(
                name: "IX_ad_views_AccountId_Day_Slot",
                table: "ad_views",
                columns: new[] { "AccountId", "Day", "Slot" },
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "ad_views");

            migrationBuilder.DropColumn(
                name: "DeletedAt",
                table: "accounts");
        }
    }
}
