/*
 * Creates the Postgres tables for wagered card games: a catalogue of betting options, the games
 * played under them, an ordered history for each game, and one row per player in a game. Up builds
 * parents before children, because Postgres refuses a foreign key to a table that does not exist
 * yet; for the same reason the accounts table must already be there. Down removes the tables in
 * the opposite direction. Several game rules rest on constraints and unique indexes here rather
 * than on application code alone, so changing one alters what the database will reject.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Games : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Comes first because games refers to it. The column types and maxLength describe the
            // same limit twice: Postgres enforces the varchar length and raises an error on longer
            // text instead of cutting it, so Prizes and Experience must fit in 128 characters in
            // their stored form.
            migrationBuilder.CreateTable(
                name: "betting_options",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    GameType = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    TotalPlayers = table.Column<int>(type: "integer", nullable: false),
                    Title = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    BettingCoins = table.Column<int>(type: "integer", nullable: false),
                    Prizes = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    Experience = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    GameTime = table.Column<int>(type: "integer", nullable: false),
                    PerTurnTime = table.Column<int>(type: "integer", nullable: false),
                    SortOrder = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    // The identity is "by default", so an insert may supply its own Id. Such an
                    // insert does not advance the sequence, and a later generated Id can collide
                    // with it.
                    table.PrimaryKey("PK_betting_options", x => x.Id);
                    // Rejects a free or negative stake at write time: 1 is accepted, 0 and -5 fail
                    // the insert or update. The inner quotes are needed because Postgres folds
                    // unquoted names to lower case and would look for bettingcoins.
                    table.CheckConstraint("ck_betting_options_stake_positive", "\"BettingCoins\" > 0");
                });

            // Each game carries its own GameType, TotalPlayers, Stake, Prizes and Experience next
            // to the BettingOptionId, so editing the option later leaves the values stored on
            // existing games as they were. StartedAt and SettledAt are nullable and can stay empty
            // until those events happen, whereas LastPingAt needs a value from the first insert.
            migrationBuilder.CreateTable(
                name: "games",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    RoomCode = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    RoomInstance = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    BettingOptionId = table.Column<int>(type: "integer", nullable: false),
                    GameType = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    TotalPlayers = table.Column<int>(type: "integer", nullable: false),
                    Stake = table.Column<int>(type: "integer", nullable: false),
                    Prizes = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    Experience = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    State = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    StartedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    LastPingAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    SettledAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    SettleReason = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    Seats = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    Finished = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    Departed = table.Column<string>(type: "character varying(128)", maxLength: 128, nullable: false),
                    CardsHeld = table.Column<string>(type: "character varying(256)", maxLength: 256, nullable: false),
                    IsOver = table.Column<bool>(type: "boolean", nullable: false),
                    HouseCoins = table.Column<long>(type: "bigint", nullable: false),
                    HistoryLength = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_games", x => x.Id);
                    // Restrict makes Postgres refuse to delete a betting option while any game
                    // still points to it, so an option that has been played cannot disappear from
                    // under its games.
                    table.ForeignKey(
                        name: "FK_games_betting_options_BettingOptionId",
                        column: x => x.BettingOptionId,
                        principalTable: "betting_options",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            // Holds the events of a game as separate rows. Detail is unbounded text, unlike the
            // short Kind and Name columns, so its size is not limited by the schema.
            migrationBuilder.CreateTable(
                name: "game_history",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    GameId = table.Column<long>(type: "bigint", nullable: false),
                    Sequence = table.Column<int>(type: "integer", nullable: false),
                    At = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    PlayerNumber = table.Column<int>(type: "integer", nullable: false),
                    Kind = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    Name = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    Detail = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_game_history", x => x.Id);
                    // History has no life of its own: deleting a game deletes its events in the
                    // same statement.
                    table.ForeignKey(
                        name: "FK_game_history_games_GameId",
                        column: x => x.GameId,
                        principalTable: "games",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Links an account to a game. LeftAt, Rank and CreditedAt are nullable, so a row can
            // exist before the player has left, been ranked or been credited; CoinsWon and ExpWon
            // are not, so an insert must give them a number even before there is a result.
            migrationBuilder.CreateTable(
                name: "game_players",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    GameId = table.Column<long>(type: "bigint", nullable: false),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    PlayerNumber = table.Column<int>(type: "integer", nullable: false),
                    State = table.Column<int>(type: "integer", nullable: false),
                    StakedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    LeftAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    Rank = table.Column<int>(type: "integer", nullable: true),
                    CoinsWon = table.Column<int>(type: "integer", nullable: false),
                    ExpWon = table.Column<int>(type: "integer", nullable: false),
                    CreditedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_game_players", x => x.Id);
                    // An account with any game row cannot be deleted, which keeps the record of
                    // stakes and winnings tied to an existing account. Code that removes accounts
                    // has to deal with these rows first or keep the account row.
                    table.ForeignKey(
                        name: "FK_game_players_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                    // The opposite choice from the account key: removing a game takes its player
                    // rows along.
                    table.ForeignKey(
                        name: "FK_game_players_games_GameId",
                        column: x => x.GameId,
                        principalTable: "games",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Column order matters: a query that fixes GameType and TotalPlayers can read its
            // options already sorted by SortOrder. A filter on TotalPlayers alone gains little
            // from it.
            migrationBuilder.CreateIndex(
                name: "IX_betting_options_GameType_TotalPlayers_SortOrder",
                table: "betting_options",
                columns: new[] { "GameType", "TotalPlayers", "SortOrder" });

            // Makes Name usable as a stable key for an option, since two rows cannot share it. The
            // comparison is case-sensitive under the usual Postgres collations.
            migrationBuilder.CreateIndex(
                name: "IX_betting_options_Name",
                table: "betting_options",
                column: "Name",
                unique: true);

            // Gives each event a single place in its game: game 5 may hold sequences 1 and 2, but
            // a second row for (5, 2) fails, so two writers cannot both claim the same position.
            // The leading GameId also serves reading a game in order and finding the rows for the
            // cascade.
            migrationBuilder.CreateIndex(
                name: "IX_game_history_GameId_Sequence",
                table: "game_history",
                columns: new[] { "GameId", "Sequence" },
                unique: true);

            // Starts with AccountId to find the games of one account, which the unique index
            // below, led by GameId, does not do well. Postgres does not index foreign key columns
            // by itself.
            migrationBuilder.CreateIndex(
                name: "IX_game_players_AccountId_GameId",
                table: "game_players",
                columns: new[] { "AccountId", "GameId" });

            // Allows an account into a game only once: account 7 can join games 5 and 6, but a
            // second (5, 7) row is rejected, even when two joins race. PlayerNumber is not part of
            // the key, so this index does not stop two players from sharing a number.
            migrationBuilder.CreateIndex(
                name: "IX_game_players_GameId_AccountId",
                table: "game_players",
                columns: new[] { "GameId", "AccountId" },
                unique: true);

            // Lets the Restrict check on deleting an option find referring games without scanning
            // the table.
            migrationBuilder.CreateIndex(
                name: "IX_games_BettingOptionId",
                table: "games",
                column: "BettingOptionId");

            // A RoomCode may recur as long as RoomInstance differs, so (A, x) and (A, y) can
            // coexist while a second (A, x) fails. Only the pair identifies a game.
            migrationBuilder.CreateIndex(
                name: "IX_games_RoomCode_RoomInstance",
                table: "games",
                columns: new[] { "RoomCode", "RoomInstance" },
                unique: true);

            // Serves searches for games in a given state whose last ping is older than some
            // moment: State is matched by equality first, then LastPingAt is read as a range.
            migrationBuilder.CreateIndex(
                name: "IX_games_State_LastPingAt",
                table: "games",
                columns: new[] { "State", "LastPingAt" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Children go first, since Postgres will not drop a table that another table's foreign
            // key still references. Indexes and constraints vanish with their table, so no
            // separate drops are needed. The rows are lost, and running Up again restores only the
            // structure.
            migrationBuilder.DropTable(
                name: "game_history");

            migrationBuilder.DropTable(
                name: "game_players");

            // Can go only now that history and players no longer refer to it, and must go before
            // betting_options, to which it refers itself.
            migrationBuilder.DropTable(
                name: "games");

            migrationBuilder.DropTable(
                name: "betting_options");
        }
    }
}
