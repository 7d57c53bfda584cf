/*
 * Adds a nullable DeletedAt column to accounts and an ad_views table whose rows belong to an
 * account. Up runs when the migration is applied and Down when it is reverted, and each queues
 * operations on the builder in the order they execute. The unique index at the end of Up makes the
 * database itself reject a second row for the same account, day and slot.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class AdViews : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Accounts that already exist get null here, so the column needs no default.
            migrationBuilder.AddColumn<long>(
                name: "DeletedAt",
                table: "accounts",
                type: "INTEGER",
                nullable: true);

            migrationBuilder.CreateTable(
                name: "ad_views",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    Day = table.Column<int>(type: "INTEGER", nullable: false),
                    Slot = table.Column<int>(type: "INTEGER", nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false),
                    Coins = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ad_views", x => x.Id);
                    table.ForeignKey(
                        name: "FK_ad_views_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Account 7 may hold slots 1 and 2 of day 100, but a second row for slot 1 of that day
            // fails to insert. AccountId comes first, so the index also serves lookups by account
            // alone.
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
