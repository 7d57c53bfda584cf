/*
 * Builds the first PostgreSQL schema for accounts, sign-in, the store and the coin ledger, and can
 * take it down again. Up creates tables in the order their foreign keys need: store_items before
 * accounts, which points at it, then the tables that hang on accounts, and the indexes last. Down
 * drops the tables in an order that removes a referencing table before the one it refers to.
 * Several rules are kept by the database itself through unique indexes, check constraints and
 * delete actions, so a write that breaks one fails whatever the calling code did.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Settings are plain name and value pairs. PostgreSQL raises an error for text over a
            // column's length instead of cutting it, so a value of 2049 characters is refused, not
            // stored short.
            migrationBuilder.CreateTable(
                name: "app_configuration_variables",
                columns: table => new
                {
                    Name = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    Value = table.Column<string>(type: "character varying(2048)", maxLength: 2048, nullable: false)
                },
                constraints: table =>
                {
                    // The name is the key, so a variable has one value, and changing it means
                    // updating the row; a second insert of the name fails.
                    table.PrimaryKey("PK_app_configuration_variables", x => x.Name);
                });

            // Holds the state of the code for a phone number. Hash, expiry and last sending time
            // may be null, so a row can exist with no code outstanding, while the code number and
            // the attempt count must have a value. No foreign key leads to accounts, so a number
            // can be verified before an account has it.
            migrationBuilder.CreateTable(
                name: "phone_verifications",
                columns: table => new
                {
                    Phone = table.Column<string>(type: "character varying(20)", maxLength: 20, nullable: false),
                    CodeNumber = table.Column<long>(type: "bigint", nullable: false),
                    CodeHash = table.Column<byte[]>(type: "bytea", maxLength: 32, nullable: true),
                    CodeExpiresAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    CodeAttempts = table.Column<int>(type: "integer", nullable: false),
                    LastSentAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    DeviceUniqueId = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false)
                },
                constraints: table =>
                {
                    // One row per number: a newer code has to overwrite the earlier one, and two
                    // codes for the same number can't stand side by side in this table.
                    table.PrimaryKey("PK_phone_verifications", x => x.Phone);
                });

            // An append-style log with a row per event, unlike phone_verifications with its single
            // row per number. Kind holds the numeric value of SignInEventKind, 1 for a code sent
            // and 2 for a wrong code, so renumbering that enum would change the meaning of stored
            // rows.
            migrationBuilder.CreateTable(
                name: "sign_in_events",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Phone = table.Column<string>(type: "character varying(20)", maxLength: 20, nullable: false),
                    Kind = table.Column<int>(type: "integer", nullable: false),
                    At = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_sign_in_events", x => x.Id);
                });

            // Created before accounts because accounts refers to it twice. The id is generated
            // only when an insert gives none; an id given explicitly does not advance the
            // sequence, so a later generated id could collide with it.
            migrationBuilder.CreateTable(
                name: "store_items",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Kind = table.Column<int>(type: "integer", nullable: false),
                    Name = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    ArtKey = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    PriceCoins = table.Column<int>(type: "integer", nullable: false),
                    IsStarter = table.Column<bool>(type: "boolean", nullable: false),
                    SortOrder = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_store_items", x => x.Id);
                });

            // Phone is nullable, so an account can exist without a number, while Name and Email
            // must be present and can at least be empty text. The selected items are nullable too,
            // which lets a row be inserted before anything is selected.
            migrationBuilder.CreateTable(
                name: "accounts",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Phone = table.Column<string>(type: "character varying(20)", maxLength: 20, nullable: true),
                    LoginType = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    Name = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    Email = table.Column<string>(type: "character varying(254)", maxLength: 254, nullable: false),
                    IsProfileCompleted = table.Column<bool>(type: "boolean", nullable: false),
                    PushNotificationsEnabled = table.Column<bool>(type: "boolean", nullable: false),
                    Level = table.Column<int>(type: "integer", nullable: false),
                    CurrentExp = table.Column<int>(type: "integer", nullable: false),
                    CoinBalance = table.Column<long>(type: "bigint", nullable: false),
                    SelectedAvatarId = table.Column<int>(type: "integer", nullable: true),
                    SelectedCardBackId = table.Column<int>(type: "integer", nullable: true),
                    TrophiesGold = table.Column<int>(type: "integer", nullable: false),
                    TrophiesSilver = table.Column<int>(type: "integer", nullable: false),
                    TrophiesBronze = table.Column<int>(type: "integer", nullable: false),
                    TotalGames = table.Column<int>(type: "integer", nullable: false),
                    WinningGames = table.Column<int>(type: "integer", nullable: false),
                    GamblesWon = table.Column<int>(type: "integer", nullable: false),
                    TournamentsWon = table.Column<int>(type: "integer", nullable: false),
                    LastAppVersion = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    LastDeviceType = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_accounts", x => x.Id);
                    // Last guard against overspending: with a balance of 30, taking 30 leaves 0
                    // and passes, but taking 50 would leave -20 and the whole statement fails. The
                    // column name is quoted because PostgreSQL folds unquoted names to lower case
                    // and would not find it.
                    table.CheckConstraint("ck_accounts_coin_balance_not_negative", "\"CoinBalance\" >= 0");
                    // Restrict stops an item from being deleted while an account has it selected;
                    // the selection must be changed or set to null first. The key proves only that
                    // the item exists, not that it is an avatar or that the account owns it.
                    table.ForeignKey(
                        name: "FK_accounts_store_items_SelectedAvatarId",
                        column: x => x.SelectedAvatarId,
                        principalTable: "store_items",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                    table.ForeignKey(
                        name: "FK_accounts_store_items_SelectedCardBackId",
                        column: x => x.SelectedCardBackId,
                        principalTable: "store_items",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            // The token itself has no column here, only its hash. RevokedAt is null until the
            // token is revoked, so a revoked token can keep its row. The limit of 32 on the bytea
            // column lives in the model alone, since PostgreSQL's bytea type takes no length.
            migrationBuilder.CreateTable(
                name: "access_tokens",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    TokenHash = table.Column<byte[]>(type: "bytea", maxLength: 32, nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    ExpiresAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    RevokedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    DeviceType = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    PushSubscriptionId = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    DeviceName = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    DeviceModel = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    OsVersion = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    AppVersion = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_access_tokens", x => x.Id);
                    // Cascade deletes an account's tokens together with the account, so no token
                    // is left pointing at a missing one.
                    table.ForeignKey(
                        name: "FK_access_tokens_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // The ledger of coin movements. Amount is signed, and BalanceAfter records the balance
            // next to it; no constraint here compares that figure with accounts.CoinBalance, so
            // the code that writes both must keep them in step.
            migrationBuilder.CreateTable(
                name: "coin_entries",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Amount = table.Column<long>(type: "bigint", nullable: false),
                    Reason = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    IdempotencyKey = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    BalanceAfter = table.Column<long>(type: "bigint", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_coin_entries", x => x.Id);
                    // A movement of zero coins is refused, so code that grants or charges nothing
                    // has to skip the entry instead of writing an empty one.
                    table.CheckConstraint("ck_coin_entries_amount_not_zero", "\"Amount\" <> 0");
                    // Restrict, unlike the cascade on tokens and owned items: an account with even
                    // one ledger entry can't be deleted, and the failed delete leaves its tokens
                    // and items in place as well.
                    table.ForeignKey(
                        name: "FK_coin_entries_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            migrationBuilder.CreateTable(
                name: "owned_items",
                columns: table => new
                {
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    StoreItemId = table.Column<int>(type: "integer", nullable: false),
                    AcquiredAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The pair is the key, so an account owns an item at most once and a repeated
                    // grant fails instead of adding a row. AccountId comes first, so the key's
                    // index also finds all items of one account.
                    table.PrimaryKey("PK_owned_items", x => new { x.AccountId, x.StoreItemId });
                    table.ForeignKey(
                        name: "FK_owned_items_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // An item that someone owns can't be deleted from the catalogue, even when no
                    // account has it selected.
                    table.ForeignKey(
                        name: "FK_owned_items_store_items_StoreItemId",
                        column: x => x.StoreItemId,
                        principalTable: "store_items",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            migrationBuilder.CreateIndex(
                name: "IX_access_tokens_AccountId",
                table: "access_tokens",
                column: "AccountId");

            // Lets rows be found by expiry time alone, without reading the whole table.
            migrationBuilder.CreateIndex(
                name: "IX_access_tokens_ExpiresAt",
                table: "access_tokens",
                column: "ExpiresAt");

            // A lookup by hash reads the index and gives at most one row, so a token can't stand
            // for two accounts.
            migrationBuilder.CreateIndex(
                name: "IX_access_tokens_TokenHash",
                table: "access_tokens",
                column: "TokenHash",
                unique: true);

            // No two accounts can share a number. PostgreSQL treats nulls as distinct in a unique
            // index, so any number of accounts may have no phone; empty text would count as a
            // value and fit only once.
            migrationBuilder.CreateIndex(
                name: "IX_accounts_Phone",
                table: "accounts",
                column: "Phone",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_accounts_SelectedAvatarId",
                table: "accounts",
                column: "SelectedAvatarId");

            migrationBuilder.CreateIndex(
                name: "IX_accounts_SelectedCardBackId",
                table: "accounts",
                column: "SelectedCardBackId");

            // Serves one account's entries in id order without a separate sort. With AccountId
            // leading, it also covers the foreign key check, so that column needs no index of its
            // own.
            migrationBuilder.CreateIndex(
                name: "IX_coin_entries_AccountId_Id",
                table: "coin_entries",
                columns: new[] { "AccountId", "Id" });

            // Makes a retried movement harmless to the ledger: the second insert with the same key
            // fails. The key is unique over the whole table, not per account, so two accounts
            // using the same key would collide.
            migrationBuilder.CreateIndex(
                name: "IX_coin_entries_IdempotencyKey",
                table: "coin_entries",
                column: "IdempotencyKey",
                unique: true);

            // The primary key starts with AccountId and is little help in finding rows by item,
            // which the check on deleting a store item has to do.
            migrationBuilder.CreateIndex(
                name: "IX_owned_items_StoreItemId",
                table: "owned_items",
                column: "StoreItemId");

            // Finds events by age across all numbers; the next index can't do that well because it
            // begins with Phone.
            migrationBuilder.CreateIndex(
                name: "IX_sign_in_events_At",
                table: "sign_in_events",
                column: "At");

            // Column order matters: Phone and Kind are matched exactly, then At is read as a
            // range. Counting the codes sent to one number in the last 24 hours thus touches only
            // the matching stretch of the index.
            migrationBuilder.CreateIndex(
                name: "IX_sign_in_events_Phone_Kind_At",
                table: "sign_in_events",
                columns: new[] { "Phone", "Kind", "At" });

            // Keeps a catalogue name from being inserted twice, so seeding the same item again
            // fails instead of duplicating it.
            migrationBuilder.CreateIndex(
                name: "IX_store_items_Name",
                table: "store_items",
                column: "Name",
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table also drops its indexes and constraints, so they need no steps of
            // their own. The rows go too: running this loses the data.
            migrationBuilder.DropTable(
                name: "access_tokens");

            migrationBuilder.DropTable(
                name: "app_configuration_variables");

            migrationBuilder.DropTable(
                name: "coin_entries");

            migrationBuilder.DropTable(
                name: "owned_items");

            migrationBuilder.DropTable(
                name: "phone_verifications");

            migrationBuilder.DropTable(
                name: "sign_in_events");

            // Possible only now that access_tokens, coin_entries and owned_items are gone, since
            // their foreign keys would block the drop.
            migrationBuilder.DropTable(
                name: "accounts");

            // Comes last because both owned_items and accounts refer to it.
            migrationBuilder.DropTable(
                name: "store_items");
        }
    }
}
