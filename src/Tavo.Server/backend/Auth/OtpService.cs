using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Backend.Auth;

/// <summary>
/// Six-digit login codes: one open code per number, kept as a salted hash, valid for a few
/// minutes and for a few wrong tries; sends are limited per number and per client address.
/// </summary>
internal sealed class OtpService(BackendDb db, IOtpDelivery delivery, IOptions<BackendOptions> options, TimeProvider time)
{
    /// <summary>Sends a fresh code; gives the refusal's message, or null when the code went out.</summary>
    public async Task<string?> SendAsync(string number, string address, CancellationToken ct)
    {
        var otp = options.Value.Otp;
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var since = now - (long)otp.SendWindow.TotalMilliseconds;
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        if (await db.OtpSends.CountAsync(s => s.Number == number && s.SentAt > since, ct) >= otp.SendsPerNumber)
            return "Too many codes sent to this number, please try again later";
        if (await db.OtpSends.CountAsync(s => s.Address == address && s.SentAt > since, ct) >= otp.SendsPerAddress)
            return "Too many codes requested, please try again later";

        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6");
        var salt = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        await db.OtpCodes.Where(o => o.Number == number).ExecuteDeleteAsync(ct);
        db.OtpCodes.Add(new OtpCode
        {
            Number = number,
            CodeHash = Hash(salt, code),
            Salt = salt,
            ExpiresAt = now + (long)otp.Lifetime.TotalMilliseconds,
        });
        db.OtpSends.Add(new OtpSend { Number = number, Address = address, SentAt = now });
        await db.SaveChangesAsync(ct);
        if (!await delivery.DeliverAsync(number, code, ct)) return "The code could not be sent, please try again";
        await tx.CommitAsync(ct);
        return null;
    }

    /// <summary>
    /// Checks a code and uses it up when it is right; gives the refusal's message, or null when
    /// the code was right. Runs in the caller's transaction, which is to be committed either way:
    /// a wrong try counts even though the login is refused.
    /// </summary>
    public async Task<string?> VerifyAsync(string number, string code, CancellationToken ct)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var maxTries = options.Value.Otp.MaxWrongTries;
        var open = await db.OtpCodes.AsNoTracking().SingleOrDefaultAsync(o => o.Number == number, ct);
        if (open is null) return "No code was sent to this number";
        if (open.ExpiresAt <= now || open.WrongTries >= maxTries)
        {
            await db.OtpCodes.Where(o => o.Number == number).ExecuteDeleteAsync(ct);
            return open.ExpiresAt <= now
                ? "The code has expired, please ask for a new one"
                : "Too many wrong tries, please ask for a new code";
        }
        var given = Encoding.ASCII.GetBytes(Hash(open.Salt, code));
        // Every change below is conditional on the code read above, so two logins racing with one
        // code cannot both use it, and no wrong try is lost.
        if (!CryptographicOperations.FixedTimeEquals(given, Encoding.ASCII.GetBytes(open.CodeHash)))
        {
            // The exhausted code stays until the next try, which is then told why it fails.
            await db.OtpCodes.Where(o => o.Number == number && o.CodeHash == open.CodeHash)
                .ExecuteUpdateAsync(s => s.SetProperty(o => o.WrongTries, o => o.WrongTries + 1), ct);
            return "Wrong code";
        }
        var used = await db.OtpCodes.Where(o => o.Number == number && o.CodeHash == open.CodeHash).ExecuteDeleteAsync(ct);
        return used == 0 ? "No code was sent to this number" : null;
    }

    private static string Hash(string salt, string code) => Ids.Sha256Hex(salt + ":" + code);
}
