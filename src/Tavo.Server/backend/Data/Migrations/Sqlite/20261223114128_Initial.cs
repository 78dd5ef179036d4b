/*
 * Creates the backend's first SQLite schema: Up makes the tables and then their indexes, and Down
 * drops the tables again. No foreign key is declared, so AccountId, MatchId and AchievementId link
 * rows by value only: SQLite accepts a row whose account is absent, and deleting an account leaves
 * its other rows in place. The maxLength values do not reach the column type, which is plain TEXT,
 * so SQLite does not cut or refuse longer text. EF records an applied migration and does not run
 * it again, so a later schema change needs its own migration, as NameKey does for Accounts.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tavo.Server.Backend.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Number may be null, while Username and Email may not, so an account can exist
            // without a number but needs some text in the other two. Coins is the balance itself,
            // held beside the ledger in CoinEntries; nothing in the schema ties the two, so code
            // that changes one has to write the other.
            migrationBuilder.CreateTable(
                name: "Accounts",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Number = table.Column<string>(type: "TEXT", maxLength: 20, nullable: true),
                    Username = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Email = table.Column<string>(type: "TEXT", maxLength: 254, nullable: false),
                    ProfilePic = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Notifications = table.Column<bool>(type: "INTEGER", nullable: false),
                    Sound = table.Column<bool>(type: "INTEGER", nullable: false),
                    IsGuest = table.Column<bool>(type: "INTEGER", nullable: false),
                    IsBlock = table.Column<bool>(type: "INTEGER", nullable: false),
                    IsComplete = table.Column<bool>(type: "INTEGER", nullable: false),
                    Coins = table.Column<long>(type: "INTEGER", nullable: false),
                    GamePlayed = table.Column<int>(type: "INTEGER", nullable: false),
                    GameWon = table.Column<int>(type: "INTEGER", nullable: false),
                    GameLost = table.Column<int>(type: "INTEGER", nullable: false),
                    RoundPlayed = table.Column<int>(type: "INTEGER", nullable: false),
                    ConsecutiveRoundPlayed = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Accounts", x => x.Id);
                });

            // Amount is signed: a stake of 50 is stored as -50 and winnings of 90 as 90, which sum
            // to 40. MatchId and AchievementId are both nullable, since a row such as an opening
            // credit need not belong to either. Autoincrement keeps SQLite from giving a deleted
            // row's id to a new one, so a higher Id means a later insert.
            migrationBuilder.CreateTable(
                name: "CoinEntries",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Amount = table.Column<long>(type: "INTEGER", nullable: false),
                    Reason = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    MatchId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: true),
                    AchievementId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: true),
                    At = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_CoinEntries", x => x.Id);
                });

            // FinishedAt and AbandonedAt start as null and are separate columns, so a match that
            // is still open has neither, and the one that is set tells how it ended. The key is
            // text supplied by the caller, not a number the database makes.
            migrationBuilder.CreateTable(
                name: "Matches",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Stake = table.Column<int>(type: "INTEGER", nullable: false),
                    OpenedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    FinishedAt = table.Column<long>(type: "INTEGER", nullable: true),
                    AbandonedAt = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Matches", x => x.Id);
                });

            // StakePaid is kept per seat, apart from the Stake of the match, because what a member
            // actually paid may differ from it. Claimed is an amount rather than a flag, whereas
            // ResultCounted only tells whether the result has been counted.
            migrationBuilder.CreateTable(
                name: "MatchSeats",
                columns: table => new
                {
                    MatchId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    StakePaid = table.Column<long>(type: "INTEGER", nullable: false),
                    IsWinner = table.Column<bool>(type: "INTEGER", nullable: false),
                    Claimed = table.Column<long>(type: "INTEGER", nullable: false),
                    ResultCounted = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // One seat per account and match: a second insert of the same pair fails. The
                    // key starts with MatchId, so it also serves the lookup of every seat of a
                    // match.
                    table.PrimaryKey("PK_MatchSeats", x => new { x.MatchId, x.AccountId });
                });

            // Autoincrement ids only grow, which is what lets a reader take a higher Id as a newer
            // notification, even after old rows have been deleted.
            migrationBuilder.CreateTable(
                name: "Notifications",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Title = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Description = table.Column<string>(type: "TEXT", maxLength: 512, nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Notifications", x => x.Id);
                });

            // Only the hash and its salt are stored, so a code is checked by hashing the entered
            // one with this Salt and comparing. WrongTries sits on the same row as the code it
            // counts against.
            migrationBuilder.CreateTable(
                name: "OtpCodes",
                columns: table => new
                {
                    Number = table.Column<string>(type: "TEXT", maxLength: 20, nullable: false),
                    CodeHash = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Salt = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false),
                    WrongTries = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // With Number as the key there is at most one open code per number, so issuing
                    // another has to replace or update the existing row; a plain insert would
                    // fail.
                    table.PrimaryKey("PK_OtpCodes", x => x.Number);
                });

            // Sends are logged apart from OtpCodes, which holds one row per number: three codes
            // sent to one number leave three rows here, so the limits can still count them after
            // the code itself was replaced.
            migrationBuilder.CreateTable(
                name: "OtpSends",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Number = table.Column<string>(type: "TEXT", maxLength: 20, nullable: false),
                    Address = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    SentAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_OtpSends", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "RoundReports",
                columns: table => new
                {
                    MatchId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Round = table.Column<int>(type: "INTEGER", nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The round is part of the key, so a repeated report cannot be stored twice:
                    // after (m1, a1, 3), the same triple is refused, while (m1, a2, 3) and (m1,
                    // a1, 4) are accepted.
                    table.PrimaryKey("PK_RoundReports", x => new { x.MatchId, x.AccountId, x.Round });
                });

            // The hash is the key, so a session is found by hashing the presented token and
            // looking that up; the token cannot be read back from the table. The 64 characters fit
            // a SHA-256 hash in hex, 32 bytes at two digits each.
            migrationBuilder.CreateTable(
                name: "Sessions",
                columns: table => new
                {
                    TokenHash = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Sessions", x => x.TokenHash);
                });

            // Email is stored with the message, so it stays as it was written when the account's
            // own Email changes.
            migrationBuilder.CreateTable(
                name: "SupportMessages",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Email = table.Column<string>(type: "TEXT", maxLength: 254, nullable: false),
                    Message = table.Column<string>(type: "TEXT", maxLength: 4000, nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SupportMessages", x => x.Id);
                });

            // CollectedAt is null from the unlocking until the coins are collected. Title and
            // Coins are held on the row, so an unlocked achievement keeps its own values whatever
            // later unlocks are given.
            migrationBuilder.CreateTable(
                name: "UserAchievements",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Key = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Title = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Coins = table.Column<int>(type: "INTEGER", nullable: false),
                    UnlockedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    CollectedAt = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_UserAchievements", x => x.Id);
                });

            // Serves an ordering by wins with coins breaking ties. SQLite can walk it backwards,
            // so both columns descending works as well, but one ascending and the other descending
            // would need a sort.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_GameWon_Coins",
                table: "Accounts",
                columns: new[] { "GameWon", "Coins" });

            // Unique, yet many accounts may lack a number, because SQLite treats nulls in a unique
            // index as distinct. Two accounts with the same number are refused.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_Number",
                table: "Accounts",
                column: "Number",
                unique: true);

            // Finds one account's ledger rows without scanning the table. SQLite ends each index
            // entry with the rowid, here Id, so they come out in insertion order.
            migrationBuilder.CreateIndex(
                name: "IX_CoinEntries_AccountId",
                table: "CoinEntries",
                column: "AccountId");

            // The primary key starts with MatchId and cannot seek by account alone, so finding the
            // matches of one account needs this index.
            migrationBuilder.CreateIndex(
                name: "IX_MatchSeats_AccountId",
                table: "MatchSeats",
                column: "AccountId");

            // Account first, then time: the rows of one account lie together in order of At, so
            // reading its latest ones needs no sort.
            migrationBuilder.CreateIndex(
                name: "IX_Notifications_AccountId_At",
                table: "Notifications",
                columns: new[] { "AccountId", "At" });

            // The equality column comes before the time, so counting the sends of one address
            // since a given moment reads a single short range. The next index does the same for a
            // number.
            migrationBuilder.CreateIndex(
                name: "IX_OtpSends_Address_SentAt",
                table: "OtpSends",
                columns: new[] { "Address", "SentAt" });

            migrationBuilder.CreateIndex(
                name: "IX_OtpSends_Number_SentAt",
                table: "OtpSends",
                columns: new[] { "Number", "SentAt" });

            // Sessions are keyed by token hash, so reaching all those of one account would
            // otherwise scan the table.
            migrationBuilder.CreateIndex(
                name: "IX_Sessions_AccountId",
                table: "Sessions",
                column: "AccountId");

            migrationBuilder.CreateIndex(
                name: "IX_SupportMessages_AccountId_At",
                table: "SupportMessages",
                columns: new[] { "AccountId", "At" });

            // Unique, so an account unlocks each key once: a second insert of the same pair fails
            // even when two requests race past a check made beforehand.
            migrationBuilder.CreateIndex(
                name: "IX_UserAchievements_AccountId_Key",
                table: "UserAchievements",
                columns: new[] { "AccountId", "Key" },
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table also drops its indexes, so none is removed by name, and with no
            // foreign keys the order of the drops does not matter. The rows are lost with the
            // tables.
            migrationBuilder.DropTable(
                name: "Accounts");

            migrationBuilder.DropTable(
                name: "CoinEntries");

            migrationBuilder.DropTable(
                name: "Matches");

            migrationBuilder.DropTable(
                name: "MatchSeats");

            migrationBuilder.DropTable(
                name: "Notifications");

            migrationBuilder.DropTable(
                name: "OtpCodes");

            migrationBuilder.DropTable(
                name: "OtpSends");

            migrationBuilder.DropTable(
                name: "RoundReports");

            migrationBuilder.DropTable(
                name: "Sessions");

            migrationBuilder.DropTable(
                name: "SupportMessages");

            migrationBuilder.DropTable(
                name: "UserAchievements");
        }
    }
}
