/*
 * Extends store_items, games and accounts with new columns, and creates tables for gambles, the
 * entries accounts make in them, and store purchases. Up creates gambles before gamble_entries,
 * because entries refer to gambles, and adds the indexes once the tables exist. Down drops the
 * referring table first and then removes the added columns. Several rules are held by the database
 * rather than by calling code: unique gamble names, one entry in state 0 per account, and one
 * purchase per store transaction.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class StoreAndGambles : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // SQLite adds a NOT NULL column only when it has a non-null default, which also fills
            // the rows already in store_items. The column type is plain TEXT, so the 16 character
            // limit belongs to the EF model and SQLite does not enforce it.
            migrationBuilder.AddColumn<string>(
                name: "MoneyPrice",
                table: "store_items",
                type: "TEXT",
                maxLength: 16,
                nullable: false,
                defaultValue: "");

            migrationBuilder.AddColumn<string>(
                name: "ProductId",
                table: "store_items",
                type: "TEXT",
                maxLength: 128,
                nullable: false,
                defaultValue: "");

            // Store items that already exist become items of quantity 1, not 0.
            migrationBuilder.AddColumn<int>(
                name: "Quantity",
                table: "store_items",
                type: "INTEGER",
                nullable: false,
                defaultValue: 1);

            // SQLite has no boolean type, so the flag is stored as 0 or 1; games already stored
            // get 0 and count as not private.
            migrationBuilder.AddColumn<bool>(
                name: "IsPrivate",
                table: "games",
                type: "INTEGER",
                nullable: false,
                defaultValue: false);

            // Null is the state of every account that exists when this runs.
            migrationBuilder.AddColumn<long>(
                name: "AdsBlockedUntil",
                table: "accounts",
                type: "INTEGER",
                nullable: true);

            migrationBuilder.CreateTable(
                name: "gambles",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Name = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Title = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    RuleType = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Fees = table.Column<int>(type: "INTEGER", nullable: false),
                    RewardCoins = table.Column<int>(type: "INTEGER", nullable: false),
                    RewardExp = table.Column<int>(type: "INTEGER", nullable: false),
                    SortOrder = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_gambles", x => x.Id);
                });

            // TransactionId is the only nullable column, so a purchase can be stored without one;
            // the unique index on Store and TransactionId depends on this.
            migrationBuilder.CreateTable(
                name: "store_purchases",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    StoreItemId = table.Column<int>(type: "INTEGER", nullable: false),
                    Coins = table.Column<int>(type: "INTEGER", nullable: false),
                    Store = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    TransactionId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: true),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_store_purchases", x => x.Id);
                    // Restrict means an account with purchases cannot be deleted until those rows
                    // are gone, so purchase records are not lost as a side effect.
                    table.ForeignKey(
                        name: "FK_store_purchases_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                    // A store item that has been bought cannot be deleted either, which keeps
                    // StoreItemId in old purchases pointing at a real row.
                    table.ForeignKey(
                        name: "FK_store_purchases_store_items_StoreItemId",
                        column: x => x.StoreItemId,
                        principalTable: "store_items",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            migrationBuilder.CreateTable(
                name: "gamble_entries",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    GambleId = table.Column<int>(type: "INTEGER", nullable: false),
                    State = table.Column<int>(type: "INTEGER", nullable: false),
                    StartedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    CompletedAt = table.Column<long>(type: "INTEGER", nullable: true),
                    CompletedRoomCode = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    CompletedGameId = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_gamble_entries", x => x.Id);
                    // Entries go with their account, unlike purchases. An account with both is
                    // still held back by its purchases, because the restricting key blocks the
                    // delete.
                    table.ForeignKey(
                        name: "FK_gamble_entries_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // A gamble with entries cannot be deleted; its entries must be removed first.
                    table.ForeignKey(
                        name: "FK_gamble_entries_gambles_GambleId",
                        column: x => x.GambleId,
                        principalTable: "gambles",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            // Within one account the index is ordered by Id, so its entries can be read in
            // insertion order, or newest first, without a sort.
            migrationBuilder.CreateIndex(
                name: "IX_gamble_entries_AccountId_Id",
                table: "gamble_entries",
                columns: new[] { "AccountId", "Id" });

            // Lets SQLite find the entries of a gamble without a full scan, which it also needs
            // when checking the restricting key on a gamble delete.
            migrationBuilder.CreateIndex(
                name: "IX_gamble_entries_GambleId",
                table: "gamble_entries",
                column: "GambleId");

            // The filter puts only rows with State 0 in the index, so uniqueness covers just
            // those. An account may have many entries in states 1 or 2, but inserting a second one
            // with State 0, or setting an old one back to 0 beside it, fails. Changing what 0
            // means in the application would break this rule.
            migrationBuilder.CreateIndex(
                name: "ix_gamble_entries_one_ongoing",
                table: "gamble_entries",
                column: "AccountId",
                unique: true,
                filter: "\"State\" = 0");

            // Names identify gambles, so inserting a gamble under a name already stored fails
            // instead of adding a duplicate.
            migrationBuilder.CreateIndex(
                name: "IX_gambles_Name",
                table: "gambles",
                column: "Name",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_store_purchases_AccountId_Id",
                table: "store_purchases",
                columns: new[] { "AccountId", "Id" });

            migrationBuilder.CreateIndex(
                name: "IX_store_purchases_StoreItemId",
                table: "store_purchases",
                column: "StoreItemId");

            // Recording the same transaction of the same store twice fails, so a repeated request
            // cannot add a second purchase. The same TransactionId under another Store is
            // accepted. SQLite treats nulls as distinct in a unique index, so purchases without a
            // TransactionId never collide.
            migrationBuilder.CreateIndex(
                name: "IX_store_purchases_Store_TransactionId",
                table: "store_purchases",
                columns: new[] { "Store", "TransactionId" },
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // This table must go before gambles, which its foreign key refers to.
            migrationBuilder.DropTable(
                name: "gamble_entries");

            migrationBuilder.DropTable(
                name: "store_purchases");

            migrationBuilder.DropTable(
                name: "gambles");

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
