/*
 * Creates the tables for friendships between accounts, stored notifications, push subscriptions
 * and the push deliveries that link a notification to a subscription. Up builds push_deliveries
 * last because it refers to both notifications and push_subscriptions, and Down drops it before
 * either of them. Each friendship is one row with the smaller account id first, so code that reads
 * or writes the table must order the pair itself. Deleting an account removes its friendships and
 * notifications but only detaches its push subscriptions.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Cardinal.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class FriendsAndPush : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "friendships",
                columns: table => new
                {
                    LowAccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    HighAccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    AddedByAccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The pair is the key, so two accounts can have only one friendship row.
                    table.PrimaryKey("PK_friendships", x => new { x.LowAccountId, x.HighAccountId });
                    // Without this check the primary key would accept both (3, 7) and (7, 3) for
                    // the same two accounts. With it, only (3, 7) is valid, and (5, 5) fails too,
                    // so no account can befriend itself.
                    table.CheckConstraint("ck_friendships_ordered_pair", "\"LowAccountId\" < \"HighAccountId\"");
                    // Both sides cascade, so a friendship disappears when either of its accounts
                    // is deleted.
                    table.ForeignKey(
                        name: "FK_friendships_accounts_HighAccountId",
                        column: x => x.HighAccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    table.ForeignKey(
                        name: "FK_friendships_accounts_LowAccountId",
                        column: x => x.LowAccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "notifications",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<int>(type: "INTEGER", nullable: false),
                    Type = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Title = table.Column<string>(type: "TEXT", maxLength: 200, nullable: false),
                    Message = table.Column<string>(type: "TEXT", maxLength: 1000, nullable: false),
                    DataJson = table.Column<string>(type: "TEXT", maxLength: 8000, nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_notifications", x => x.Id);
                    // Deleting an account deletes its notifications, and through them the push
                    // deliveries that refer to those notifications.
                    table.ForeignKey(
                        name: "FK_notifications_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "push_subscriptions",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    InstallationId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    AccountId = table.Column<int>(type: "INTEGER", nullable: true),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    LastSeenAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_push_subscriptions", x => x.Id);
                    // SetNull keeps the subscription when its account is deleted and clears
                    // AccountId, which is why that column is nullable. Code that reads
                    // subscriptions must expect rows with no account.
                    table.ForeignKey(
                        name: "FK_push_subscriptions_accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.SetNull);
                });

            migrationBuilder.CreateTable(
                name: "push_deliveries",
                columns: table => new
                {
                    NotificationId = table.Column<long>(type: "INTEGER", nullable: false),
                    SubscriptionId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // A notification can be queued at most once for each subscription.
                    // SubscriptionId comes first, so the key also serves reading the deliveries of
                    // one subscription.
                    table.PrimaryKey("PK_push_deliveries", x => new { x.SubscriptionId, x.NotificationId });
                    table.ForeignKey(
                        name: "FK_push_deliveries_notifications_NotificationId",
                        column: x => x.NotificationId,
                        principalTable: "notifications",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // Removing a subscription also removes its deliveries, whether or not they
                    // have expired.
                    table.ForeignKey(
                        name: "FK_push_deliveries_push_subscriptions_SubscriptionId",
                        column: x => x.SubscriptionId,
                        principalTable: "push_subscriptions",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Finding an account's friends means looking on both sides of the pair. The primary
            // key starts with LowAccountId and covers one side; this index covers the other.
            migrationBuilder.CreateIndex(
                name: "IX_friendships_HighAccountId",
                table: "friendships",
                column: "HighAccountId");

            // Keeps an account's notifications in Id order, which suits reading those after a
            // known Id. For example, asking account 7 for Ids above 120 is a single range in the
            // index.
            migrationBuilder.CreateIndex(
                name: "IX_notifications_AccountId_Id",
                table: "notifications",
                columns: new[] { "AccountId", "Id" });

            // Lets expired deliveries be found by time without scanning the table.
            migrationBuilder.CreateIndex(
                name: "IX_push_deliveries_ExpiresAt",
                table: "push_deliveries",
                column: "ExpiresAt");

            // The primary key starts with SubscriptionId and cannot serve a search by
            // notification, which the cascade from notifications needs.
            migrationBuilder.CreateIndex(
                name: "IX_push_deliveries_NotificationId",
                table: "push_deliveries",
                column: "NotificationId");

            migrationBuilder.CreateIndex(
                name: "IX_push_subscriptions_AccountId",
                table: "push_subscriptions",
                column: "AccountId");

            // An installation has at most one subscription, so registering it again must update or
            // replace the existing row; a plain insert fails.
            migrationBuilder.CreateIndex(
                name: "IX_push_subscriptions_InstallationId",
                table: "push_subscriptions",
                column: "InstallationId",
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "friendships");

            // The deliveries refer to both tables dropped below, so they have to go first.
            migrationBuilder.DropTable(
                name: "push_deliveries");

            migrationBuilder.DropTable(
                name: "notifications");

            migrationBuilder.DropTable(
                name: "push_subscriptions");
        }
    }
}
