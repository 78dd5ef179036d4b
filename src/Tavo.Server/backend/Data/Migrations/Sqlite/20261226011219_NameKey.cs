/*
 * Adds an indexed NameKey column to Accounts, and Down takes both away.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tavo.Server.Backend.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class NameKey : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // SQLite adds a NOT NULL column to an existing table only with a non-null default,
            // which the accounts already there receive.
            migrationBuilder.AddColumn<string>(
                name: "NameKey",
                table: "Accounts",
                type: "TEXT",
                maxLength: 256,
                nullable: false,
                defaultValue: "");

            // Not unique, unlike the index on Number, so several accounts may share a key.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_NameKey",
                table: "Accounts",
                column: "NameKey");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Goes first because it refers to the column dropped next.
            migrationBuilder.DropIndex(
                name: "IX_Accounts_NameKey",
                table: "Accounts");

            migrationBuilder.DropColumn(
                name: "NameKey",
                table: "Accounts");
        }
    }
}
