/*
 * Adds a nullable DeletedAt column to accounts and creates tables for ad views, for social
 * identities linked to accounts, and for sign-in nonces already used. Unique keys carry the rules:
 * one ad view per account, day and slot, one account per provider and subject, and one row per
 * nonce key. Ad views and identities are deleted with their account, while nonces refer to no
 * account. Down undoes all of it, and the stored rows are lost.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class SocialSignInAndAdViews : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Null is allowed, so accounts already stored need no value.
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

            migrationBuilder.CreateTable(
                name: "social_identities",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Provider = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    Subject = table.Column<string>(type: "TEXT", maxLength: 255, nullable: false),
                    AccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    Email = table.Column<string>(type: "TEXT", maxLength: 254, nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    LastSignInAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_social_identities", x => x.Id);
                    // Removing an account removes its identities, which frees each provider and
                    // subject pair to be linked to another account later.
                    table.ForeignKey(
                        name: "FK_social_identities_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "used_sign_in_nonces",
                columns: table => new
                {
                    Key = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The key itself detects reuse: inserting a nonce key that is already stored
                    // fails, for as long as its row remains. Deleting a row before its nonce has
                    // expired would let that nonce be accepted again.
                    table.PrimaryKey("PK_used_sign_in_nonces", x => x.Key);
                });

            // The three columns are unique together, so account 7 can have slot 1 on days 100 and
            // 101, but not twice on day 100.
            migrationBuilder.CreateIndex(
                name: "IX_ad_views_AccountId_Day_Slot",
                table: "ad_views",
                columns: new[] { "AccountId", "Day", "Slot" },
                unique: true);

            // This index is not unique, so one account can have several identities, for example
            // from two providers.
            migrationBuilder.CreateIndex(
                name: "IX_social_identities_AccountId",
                table: "social_identities",
                column: "AccountId");

            // Provider and Subject lead to at most one identity row, and so to one account. The
            // same Subject under two providers makes two separate identities. Email has no such
            // rule and may repeat.
            migrationBuilder.CreateIndex(
                name: "IX_social_identities_Provider_Subject",
                table: "social_identities",
                columns: new[] { "Provider", "Subject" },
                unique: true);

            // Supports finding expired nonces by time, so that clearing them out does not scan the
            // whole table.
            migrationBuilder.CreateIndex(
                name: "IX_used_sign_in_nonces_ExpiresAt",
                table: "used_sign_in_nonces",
                column: "ExpiresAt");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // None of the three tables refers to another, so they can be dropped in any order.
            migrationBuilder.DropTable(
                name: "ad_views");

            migrationBuilder.DropTable(
                name: "social_identities");

            migrationBuilder.DropTable(
                name: "used_sign_in_nonces");

            migrationBuilder.DropColumn(
                name: "DeletedAt",
                table: "accounts");
        }
    }
}
