using Tavo.Server.Backend.Data;

namespace Tavo.Server.Backend.Lists;

/// <summary>Writes a user's notifications (welcome, achievement unlocked, winnings credited).</summary>
internal sealed class NotificationService(BackendDb db, TimeProvider time)
{
    public async Task AddAsync(string accountId, string title, string description, CancellationToken ct)
    {
        Add(accountId, title, description);
        await db.SaveChangesAsync(ct);
    }

    /// <summary>Adds a notification to the context, written by the caller's next save.</summary>
    public void Add(string accountId, string title, string description) =>
        db.Notifications.Add(new Notification
        {
            AccountId = accountId,
            Title = title,
            Description = description,
            At = time.GetUtcNow().ToUnixTimeMilliseconds(),
        });
}
