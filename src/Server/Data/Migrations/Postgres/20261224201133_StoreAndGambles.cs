/*
 * Extends the store with price, product and quantity data, adds purchase records, and introduces
 * gambles, which accounts enter one at a time. It also adds a private flag to games and a time
 * limit on ads to accounts. Up alters existing tables first and then creates gambles before
 * gamble_entries, which refers to it; accounts, games and store_items must already exist. Unique
 * indexes carry two rules that code relies on the database to hold under concurrent requests: a
 * store transaction is recorded once, and an account has at most one entry in state 0.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class StoreAndGambles : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // A required column added to a table that already has rows needs a default to fill
            // them; without one Postgres rejects the change. The price is held as text of up to 16
            // characters, so it cannot be summed or compared as a number in SQL without a cast.
            migrationBuilder.AddColumn<string>(
                name: "MoneyPrice",
                table: "store_items",
                type: "character varying(16)",
                maxLength: 16,
                nullable: false,
                defaultValue: "");

            // ProductId has no unique index, so several store items may carry the same value,
            // including the default that existing rows receive.
            migrationBuilder.AddColumn<string>(
                name: "ProductId",
                table: "store_items",
                type: "character varying(128)",
                maxLength: 128,
                nullable: false,
                defaultValue: "");

            // Existing items become single units. The default also stays on the column, so an
            // insert that omits Quantity stores 1.
            migrationBuilder.AddColumn<int>(
                name: "Quantity",
                table: "store_items",
                type: "integer",
                nullable: false,
                defaultValue: 1);

            // Games created before this migration count as not private.
            migrationBuilder.AddColumn<bool>(
                name: "IsPrivate",
                table: "games",
                type: "boolean",
                nullable: false,
                defaultValue: false);

            // Null is the state of accounts that existed before, meaning no time has been set.
            migrationBuilder.AddColumn<DateTimeOffset>(
                name: "AdsBlockedUntil",
                table: "accounts",
                type: "timestamp with time zone",
                nullable: true);

            // A catalogue with its own Fees and rewards. Entries below hold only a GambleId and no
            // copy of these amounts, so changing them here also changes what an entry already
            // under way leads to when it is looked up.
            migrationBuilder.CreateTable(
                name: "gambles",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    Title = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    RuleType = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    Fees = table.Column<int>(type: "integer", nullable: false),
                    RewardCoins = table.Column<int>(type: "integer", nullable: false),
                    RewardExp = table.Column<int>(type: "integer", nullable: false),
                    SortOrder = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_gambles", x => x.Id);
                });

            // Records coins per purchase on the row itself, separate from the store item.
            // TransactionId is nullable, for purchases that have no such identifier.
            migrationBuilder.CreateTable(
                name: "store_purchases",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    StoreItemId = table.Column<int>(type: "integer", nullable: false),
                    Coins = table.Column<int>(type: "integer", nullable: false),
                    Store = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    TransactionId = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: true),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_store_purchases", x => x.Id);
                    // Purchase records outlive any attempt to delete their account: the delete
                    // fails while one exists. The store item key below does the same for items
                    // that have been bought.
                    table.ForeignKey(
                        name: "FK_store_purchases_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                    table.ForeignKey(
                        name: "FK_store_purchases_store_items_StoreItemId",
                        column: x => x.StoreItemId,
                        principalTable: "store_items",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            // CompletedAt and CompletedGameId stay null until there is a completion, but
            // CompletedRoomCode is required, so an entry still in progress must store some
            // non-null text there. CompletedGameId has no foreign key, so the database does not
            // check that the game exists, and deleting a game leaves the number behind.
            migrationBuilder.CreateTable(
                name: "gamble_entries",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    GambleId = table.Column<int>(type: "integer", nullable: false),
                    State = table.Column<int>(type: "integer", nullable: false),
                    StartedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    CompletedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    CompletedRoomCode = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    CompletedGameId = table.Column<long>(type: "bigint", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_gamble_entries", x => x.Id);
                    // Entries disappear with their account, unlike purchases, which block the
                    // deletion.
                    table.ForeignKey(
                        name: "FK_gamble_entries_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // A gamble that has ever been entered cannot be deleted while those entries
                    // remain.
                    table.ForeignKey(
                        name: "FK_gamble_entries_gambles_GambleId",
                        column: x => x.GambleId,
                        principalTable: "gambles",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            // Because Id grows with each generated insert, this lets an account's entries be read
            // newest first without a sort.
            migrationBuilder.CreateIndex(
                name: "IX_gamble_entries_AccountId_Id",
                table: "gamble_entries",
                columns: new[] { "AccountId", "Id" });

            migrationBuilder.CreateIndex(
                name: "IX_gamble_entries_GambleId",
                table: "gamble_entries",
                column: "GambleId");

            // A partial unique index: only rows with State 0 are in it, so uniqueness applies to
            // those alone. Account 7 may have many entries in state 1 or 2 and one in state 0; a
            // second in state 0 fails, as does moving an old entry back to 0 while another is
            // there. The literal 0 is fixed in the schema, so renumbering that state in code
            // without a new migration would break the rule silently.
            migrationBuilder.CreateIndex(
                name: "ix_gamble_entries_one_ongoing",
                table: "gamble_entries",
                column: "AccountId",
                unique: true,
                filter: "\"State\" = 0");

            // Name identifies a gamble, so inserting the same one twice fails instead of making a
            // duplicate.
            migrationBuilder.CreateIndex(
                name: "IX_gambles_Name",
                table: "gambles",
                column: "Name",
                unique: true);

            // Serves paging through one account's purchases in Id order.
            migrationBuilder.CreateIndex(
                name: "IX_store_purchases_AccountId_Id",
                table: "store_purchases",
                columns: new[] { "AccountId", "Id" });

            migrationBuilder.CreateIndex(
                name: "IX_store_purchases_StoreItemId",
                table: "store_purchases",
                column: "StoreItemId");

            // Stops one store transaction from being recorded twice: a second (S, T1) fails, while
            // T1 under another store is a different key. Postgres treats nulls as distinct in a
            // unique index, so any number of purchases with a null TransactionId can share a
            // Store.
            migrationBuilder.CreateIndex(
                name: "IX_store_purchases_Store_TransactionId",
                table: "store_purchases",
                columns: new[] { "Store", "TransactionId" },
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Must precede gambles, which it references. The order relative to store_purchases
            // does not matter, as neither refers to the other.
            migrationBuilder.DropTable(
                name: "gamble_entries");

            migrationBuilder.DropTable(
                name: "store_purchases");

            migrationBuilder.DropTable(
                name: "gambles");

            // From here on only columns are removed; the tables belong to earlier migrations and
            // keep their other data.
            migrationBuilder.DropColumn(
                name: "MoneyPrice",
                table: "store_items");

            migrationBuilder.DropColumn(
                name: "ProductId",
                table: "store_items");

            migrationBuilder.DropColumn(
                name: "Quantity",
                table: "store_items");

            migrationBuilder.DropColumn(
                name: "IsPrivate",
                table: "games");

            migrationBuilder.DropColumn(
                name: "AdsBlockedUntil",
                table: "accounts");
        }
    }
}
