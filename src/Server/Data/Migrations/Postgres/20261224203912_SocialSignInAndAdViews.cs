/*
 * Lets accounts be reached through identities from outside sign-in providers, keeps a list of used
 * sign-in nonces until they expire, and stores ad views and a deletion time for accounts. An
 * identity is found by provider and subject, and leads to an account; a nonce is keyed by its own
 * text, so storing it a second time fails. The accounts table must exist first, since identities
 * and ad views both refer to it. Down drops the new tables and the column along with their data.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class SocialSignInAndAdViews : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Left null for existing accounts, so adding it changes nothing about them.
            migrationBuilder.AddColumn<DateTimeOffset>(
                name: "DeletedAt",
                table: "accounts",
                type: "timestamp with time zone",
                nullable: true);

            // Day and Slot are plain integers with no range check, so the code that writes them
            // decides which values are valid. Coins is stored per view, so later changes to a
            // reward do not alter old rows.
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
                    table.ForeignKey(
                        name: "FK_ad_views_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Email sits beside the identity but has no index or uniqueness, so the same address
            // may occur under several identities. Sign-in has to match on Provider and Subject
            // instead.
            migrationBuilder.CreateTable(
                name: "social_identities",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Provider = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    Subject = table.Column<string>(type: "character varying(255)", maxLength: 255, nullable: false),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Email = table.Column<string>(type: "character varying(254)", maxLength: 254, nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    LastSignInAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_social_identities", x => x.Id);
                    // Deleting an account removes its identities, which frees the same provider
                    // and subject to be linked to a new account.
                    table.ForeignKey(
                        name: "FK_social_identities_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Has no link to an account and no generated Id. ExpiresAt tells when a row is no
            // longer needed, but nothing in the schema removes it; that takes an explicit delete.
            migrationBuilder.CreateTable(
                name: "used_sign_in_nonces",
                columns: table => new
                {
                    Key = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    ExpiresAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The key itself is the replay check: the first insert of a nonce succeeds and
                    // a second one fails, even when both arrive at once. Deleting a row before the
                    // nonce expires would let it be used again. Keys longer than 64 characters are
                    // rejected by the column.
                    table.PrimaryKey("PK_used_sign_in_nonces", x => x.Key);
                });

            // One row per account, day and slot, so a repeated or concurrent claim of the same
            // slot fails on insert.
            migrationBuilder.CreateIndex(
                name: "IX_ad_views_AccountId_Day_Slot",
                table: "ad_views",
                columns: new[] { "AccountId", "Day", "Slot" },
                unique: true);

            // Not unique, so one account can have several identities, for example one from each of
            // two providers.
            migrationBuilder.CreateIndex(
                name: "IX_social_identities_AccountId",
                table: "social_identities",
                column: "AccountId");

            // Ties an outside identity to exactly one account: (P, 123) can exist once, while (Q,
            // 123) is a different identity. Two first sign-ins racing for the same subject cannot
            // both insert.
            migrationBuilder.CreateIndex(
                name: "IX_social_identities_Provider_Subject",
                table: "social_identities",
                columns: new[] { "Provider", "Subject" },
                unique: true);

            // Lets expired nonces be found by a range on time without scanning the live ones.
            migrationBuilder.CreateIndex(
                name: "IX_used_sign_in_nonces_ExpiresAt",
                table: "used_sign_in_nonces",
                column: "ExpiresAt");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // These three tables do not refer to each other, so their order is free; the accounts
            // table they point to stays.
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
