/*
 * Builds the SQLite tables for betting options, games, game history and game players, with the
 * keys and unique indexes that keep a game's events ordered and its players distinct. SQLite has
 * few storage types, so whole numbers, booleans and instants are all INTEGER here and text is TEXT
 * without an enforced length. Game and player rows lead back to betting options and accounts
 * through foreign keys, which SQLite checks only on connections where enforcement is on. Down
 * drops children before parents.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Games : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // maxLength is only model information here: SQLite does not enforce it on TEXT, so a
            // Name of 65 characters would be stored. Code that must hold the limit has to check it
            // before saving.
            migrationBuilder.CreateTable(
                name: "betting_options",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Name = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    GameType = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    TotalPlayers = table.Column<int>(type: "INTEGER", nullable: false),
                    Title = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    BettingCoins = table.Column<int>(type: "INTEGER", nullable: false),
                    Prizes = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Experience = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    GameTime = table.Column<int>(type: "INTEGER", nullable: false),
                    PerTurnTime = table.Column<int>(type: "INTEGER", nullable: false),
                    SortOrder = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // With Autoincrement, SQLite does not hand out the Id of a deleted row again,
                    // so an old Id kept elsewhere will not come to mean a new option.
                    table.PrimaryKey("PK_betting_options", x => x.Id);
                    // SQLite does enforce check constraints: a stake of 1 is stored, while 0 or a
                    // negative one makes the statement fail.
                    table.CheckConstraint("ck_betting_options_stake_positive", "\"BettingCoins\" > 0");
                });

            // CreatedAt, StartedAt, LastPingAt and SettledAt are integers, as SQLite has no date
            // type. The schema does not state their unit, so readers and writers must use the same
            // conversion, and raw SQL must not compare them with date text. IsOver is likewise
            // kept as 0 or 1. Stake, Prizes and Experience are stored per game, so a changed
            // betting option does not rewrite them.
            migrationBuilder.CreateTable(
                name: "games",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    RoomCode = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    RoomInstance = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    BettingOptionId = table.Column<int>(type: "INTEGER", nullable: false),
                    GameType = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    TotalPlayers = table.Column<int>(type: "INTEGER", nullable: false),
                    Stake = table.Column<int>(type: "INTEGER", nullable: false),
                    Prizes = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Experience = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    State = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    StartedAt = table.Column<long>(type: "INTEGER", nullable: true),
                    LastPingAt = table.Column<long>(type: "INTEGER", nullable: false),
                    SettledAt = table.Column<long>(type: "INTEGER", nullable: true),
                    SettleReason = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Seats = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Finished = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Departed = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    CardsHeld = table.Column<string>(type: "TEXT", maxLength: 256, nullable: false),
                    IsOver = table.Column<bool>(type: "INTEGER", nullable: false),
                    HouseCoins = table.Column<long>(type: "INTEGER", nullable: false),
                    HistoryLength = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_games", x => x.Id);
                    // The key is declared inside the table because SQLite cannot add a foreign key
                    // to an existing table; changing it later means rebuilding games and copying
                    // its rows. Restrict blocks deleting an option that games still use.
                    table.ForeignKey(
                        name: "FK_games_betting_options_BettingOptionId",
                        column: x => x.BettingOptionId,
                        principalTable: "betting_options",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            // Sequence gives the order within a game and At the moment; the unique index further
            // down covers Sequence only, so two events may share the same At.
            migrationBuilder.CreateTable(
                name: "game_history",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    GameId = table.Column<long>(type: "INTEGER", nullable: false),
                    Sequence = table.Column<int>(type: "INTEGER", nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false),
                    PlayerNumber = table.Column<int>(type: "INTEGER", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    Name = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Detail = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_game_history", x => x.Id);
                    // Deleting a game clears its events, so no event is left pointing to a missing
                    // game.
                    table.ForeignKey(
                        name: "FK_game_history_games_GameId",
                        column: x => x.GameId,
                        principalTable: "games",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Null in LeftAt, Rank or CreditedAt marks something that has not been recorded, so
            // queries must test them with IS NULL; comparing with = finds no such rows.
            migrationBuilder.CreateTable(
                name: "game_players",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    GameId = table.Column<long>(type: "INTEGER", nullable: false),
                    AccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    PlayerNumber = table.Column<int>(type: "INTEGER", nullable: false),
                    State = table.Column<int>(type: "INTEGER", nullable: false),
                    StakedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    LeftAt = table.Column<long>(type: "INTEGER", nullable: true),
                    Rank = table.Column<int>(type: "INTEGER", nullable: true),
                    CoinsWon = table.Column<int>(type: "INTEGER", nullable: false),
                    ExpWon = table.Column<int>(type: "INTEGER", nullable: false),
                    CreditedAt = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_game_players", x => x.Id);
                    // Blocks deleting an account that has taken part in a game, while the key to
                    // games below cascades. Removing the game first therefore also lifts this
                    // block for its players.
                    table.ForeignKey(
                        name: "FK_game_players_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                    table.ForeignKey(
                        name: "FK_game_players_games_GameId",
                        column: x => x.GameId,
                        principalTable: "games",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Supports listing the options for a game type and table size in SortOrder. SortOrder
            // is not unique, so options with equal values need a further sort key for a fixed
            // order.
            migrationBuilder.CreateIndex(
                name: "IX_betting_options_GameType_TotalPlayers_SortOrder",
                table: "betting_options",
                columns: new[] { "GameType", "TotalPlayers", "SortOrder" });

            // SQLite compares text byte by byte by default, so "Low" and "low" count as different
            // names.
            migrationBuilder.CreateIndex(
                name: "IX_betting_options_Name",
                table: "betting_options",
                column: "Name",
                unique: true);

            // Allows each sequence number once per game: after (5, 1) and (5, 2), another (5, 2)
            // fails while (6, 2) is fine. It also gives the cascade from games an index to find
            // rows by GameId.
            migrationBuilder.CreateIndex(
                name: "IX_game_history_GameId_Sequence",
                table: "game_history",
                columns: new[] { "GameId", "Sequence" },
                unique: true);

            // The same two columns as the next index in the other order: this one answers which
            // games an account is in and supports the Restrict check on accounts.
            migrationBuilder.CreateIndex(
                name: "IX_game_players_AccountId_GameId",
                table: "game_players",
                columns: new[] { "AccountId", "GameId" });

            // Prevents a second player row for the same account in one game, and by its leading
            // GameId lists a game's players.
            migrationBuilder.CreateIndex(
                name: "IX_game_players_GameId_AccountId",
                table: "game_players",
                columns: new[] { "GameId", "AccountId" },
                unique: true);

            // SQLite does not create indexes for foreign keys, so without this one each delete of
            // an option would scan games.
            migrationBuilder.CreateIndex(
                name: "IX_games_BettingOptionId",
                table: "games",
                column: "BettingOptionId");

            // Requires the combination of code and instance to be new for each game; either value
            // alone may repeat.
            migrationBuilder.CreateIndex(
                name: "IX_games_RoomCode_RoomInstance",
                table: "games",
                columns: new[] { "RoomCode", "RoomInstance" },
                unique: true);

            // Equality on State followed by a range on LastPingAt can use both columns; the
            // integer form of LastPingAt is what gets compared.
            migrationBuilder.CreateIndex(
                name: "IX_games_State_LastPingAt",
                table: "games",
                columns: new[] { "State", "LastPingAt" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // With foreign keys enforced, SQLite deletes a table's rows as part of dropping it, so
            // dropping a parent first would trip the Restrict keys. Removing the two child tables
            // of games first avoids that.
            migrationBuilder.DropTable(
                name: "game_history");

            migrationBuilder.DropTable(
                name: "game_players");

            migrationBuilder.DropTable(
                name: "games");

            // Last, because games held a Restrict key to it; once games is gone, nothing created
            // here refers to its rows.
            migrationBuilder.DropTable(
                name: "betting_options");
        }
    }
}
