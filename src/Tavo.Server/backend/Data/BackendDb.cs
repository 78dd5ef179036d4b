/*
 * Maps the backend's entity classes to tables and fixes their keys, column lengths and indexes.
 * The provider contexts inherit this one model, so a change to it needs a migration in each. Some
 * keys are working parts of the logic: MatchRecordStore relies on a duplicate insert failing with
 * DbUpdateException to notice that another call came first.
 */
using Microsoft.EntityFrameworkCore;

namespace Tavo.Server.Backend.Data;

/// <summary>
/// The backend's database. Each provider has a context type of its own (<see cref="SqliteBackendDb"/>,
/// <see cref="PostgresBackendDb"/>) so that each keeps migrations generated for its own column types.
/// Times are Unix milliseconds, which order and compare the same way on every provider.
/// </summary>
internal abstract class BackendDb(DbContextOptions options) : DbContext(options)
{
    /// <summary>
    /// By EF convention a property's name here becomes its table's name, so renaming one, such as
    /// Matches for MatchEntry, changes the schema.
    /// </summary>
    public DbSet<Account> Accounts => Set<Account>();
    public DbSet<Session> Sessions => Set<Session>();
    public DbSet<OtpCode> OtpCodes => Set<OtpCode>();
    public DbSet<OtpSend> OtpSends => Set<OtpSend>();
    public DbSet<CoinEntry> CoinEntries => Set<CoinEntry>();
    public DbSet<MatchEntry> Matches => Set<MatchEntry>();
    public DbSet<MatchSeat> MatchSeats => Set<MatchSeat>();
    public DbSet<RoundReport> RoundReports => Set<RoundReport>();
    public DbSet<UserAchievement> UserAchievements => Set<UserAchievement>();
    public DbSet<Notification> Notifications => Set<Notification>();
    public DbSet<SupportMessage> SupportMessages => Set<SupportMessage>();

    /// <summary>
    /// EF builds the model once per context type and caches it, so nothing here may depend on the
    /// state of one instance.
    /// </summary>
    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<Account>(e =>
        {
            e.HasKey(a => a.Id);
            e.Property(a => a.Id).HasMaxLength(32);
            e.Property(a => a.Number).HasMaxLength(20);
            // Guests have a null number: a unique index on either provider admits many nulls,
            // while a second account with the same number is refused.
            e.HasIndex(a => a.Number).IsUnique();
            e.Property(a => a.Username).HasMaxLength(64);
            e.Property(a => a.NameKey).HasMaxLength(256);
            e.HasIndex(a => a.NameKey);
            e.Property(a => a.Email).HasMaxLength(254);
            e.Property(a => a.ProfilePic).HasMaxLength(64);
            e.HasIndex(a => new { a.GameWon, a.Coins });
        });
        model.Entity<Session>(e =>
        {
            e.HasKey(s => s.TokenHash);
            e.Property(s => s.TokenHash).HasMaxLength(64);
            e.Property(s => s.AccountId).HasMaxLength(32);
            e.HasIndex(s => s.AccountId);
        });
        model.Entity<OtpCode>(e =>
        {
            // At most one row per number, so a new code has to replace the row rather than join
            // it.
            e.HasKey(o => o.Number);
            e.Property(o => o.Number).HasMaxLength(20);
            e.Property(o => o.CodeHash).HasMaxLength(64);
            e.Property(o => o.Salt).HasMaxLength(32);
        });
        model.Entity<OtpSend>(e =>
        {
            e.HasKey(o => o.Id);
            e.Property(o => o.Number).HasMaxLength(20);
            e.Property(o => o.Address).HasMaxLength(64);
            // Equality column first, time second: one number's sends within a time window form a
            // single index range. The next index does the same by address.
            e.HasIndex(o => new { o.Number, o.SentAt });
            e.HasIndex(o => new { o.Address, o.SentAt });
        });
        model.Entity<CoinEntry>(e =>
        {
            e.HasKey(c => c.Id);
            e.Property(c => c.AccountId).HasMaxLength(32);
            e.Property(c => c.Reason).HasMaxLength(16);
            e.Property(c => c.MatchId).HasMaxLength(64);
            e.Property(c => c.AchievementId).HasMaxLength(32);
            e.HasIndex(c => c.AccountId);
        });
        model.Entity<MatchEntry>(e =>
        {
            // Two concurrent openings of one id collide on this key, which OpenAsync answers with
            // MatchOpening.Exists.
            e.HasKey(m => m.Id);
            e.Property(m => m.Id).HasMaxLength(64);
            // The sweep for finished matches left unsettled reads the unsettled ones, oldest finish first.
            e.HasIndex(m => new { m.SettledAt, m.FinishedAt });
        });
        model.Entity<MatchSeat>(e =>
        {
            e.HasKey(s => new { s.MatchId, s.AccountId });
            e.Property(s => s.MatchId).HasMaxLength(64);
            e.Property(s => s.AccountId).HasMaxLength(32);
            // The key leads with MatchId, so finding an account's latest match, as MatchCoins
            // does, needs an index of its own.
            e.HasIndex(s => s.AccountId);
        });
        model.Entity<RoundReport>(e =>
        {
            // Holds a member's round once: counting round 3 for four members adds four rows, and a
            // concurrent second count collides with them, so RoundDecidedAsync gives false.
            e.HasKey(r => new { r.MatchId, r.AccountId, r.Round });
            e.Property(r => r.MatchId).HasMaxLength(64);
            e.Property(r => r.AccountId).HasMaxLength(32);
        });
        model.Entity<UserAchievement>(e =>
        {
            e.HasKey(a => a.Id);
            e.Property(a => a.Id).HasMaxLength(32);
            e.Property(a => a.AccountId).HasMaxLength(32);
            e.Property(a => a.Key).HasMaxLength(64);
            e.Property(a => a.Title).HasMaxLength(128);
            // An account holds each key once; a second insert of the same pair fails.
            e.HasIndex(a => new { a.AccountId, a.Key }).IsUnique();
        });
        model.Entity<Notification>(e =>
        {
            e.HasKey(n => n.Id);
            e.Property(n => n.AccountId).HasMaxLength(32);
            e.Property(n => n.Title).HasMaxLength(128);
            e.Property(n => n.Description).HasMaxLength(512);
            e.HasIndex(n => new { n.AccountId, n.At });
        });
        model.Entity<SupportMessage>(e =>
        {
            e.HasKey(m => m.Id);
            e.Property(m => m.AccountId).HasMaxLength(32);
            e.Property(m => m.Email).HasMaxLength(254);
            e.Property(m => m.Message).HasMaxLength(4000);
            e.HasIndex(m => new { m.AccountId, m.At });
        });
    }
}
