using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tavo.Server.Backend.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class MatchSettled : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The matches finished before are left unsettled: the sweep of unsettled matches settles
            // them, paying and counting only what their members had not claimed and reported.
            migrationBuilder.AddColumn<long>(
                name: "SettledAt",
                table: "Matches",
                type: "bigint",
                nullable: true);

            migrationBuilder.CreateIndex(
                name: "IX_Matches_SettledAt_FinishedAt",
                table: "Matches",
                columns: new[] { "SettledAt", "FinishedAt" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_Matches_SettledAt_FinishedAt",
                table: "Matches");

            migrationBuilder.DropColumn(
                name: "SettledAt",
                table: "Matches");
        }
    }
}
