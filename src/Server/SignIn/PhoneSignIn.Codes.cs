using System.Security.Cryptography;
using Cardinal.Server.Api;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Sms;
using Microsoft.EntityFrameworkCore;
using Cardinal.Server.Data;

namespace Cardinal.Server.SignIn;

public sealed partial class PhoneSignIn
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>Refuses while the number has had its daily share of wrong codes.</summary>
    private async Task<ApiRefusal?> CheckWrongCodesAsync(string phone, int status, CancellationToken cancellationToken)
    {
        var wait = await DailyLimitWaitAsync(phone, SignInEventKind.WrongCode, Rules.MaxWrongCodesPerPhonePerDay, cancellationToken);
        return wait is { } w ? Refuse(status, w, "wrong codes per day", "Too many wrong codes for this number.") : null;
    }

    /// <summary>When the number has had <paramref name="limit"/> events of the kind in the last 24 hours: the time until the oldest of them leaves the window.</summary>
    private async Task<TimeSpan?> DailyLimitWaitAsync(string phone, SignInEventKind kind, int limit, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var since = now - Day;
        var recent = await db.SignInEvents.AsNoTracking()
            .Where(e => e.Phone == phone && e.Kind == kind && e.At > since)
            .OrderByDescending(e => e.At).Select(e => e.At).Take(limit)
            .ToListAsync(cancellationToken);
        if (recent.Count < limit)
            return null;
        return recent[^1] + Day - now;
    }

    private Task<PhoneVerification?> FindStateAsync(string phone, CancellationToken cancellationToken) =>
        db.PhoneVerifications.AsNoTracking().SingleOrDefaultAsync(v => v.Phone == phone, cancellationToken);

    /// <summary>
    /// Issues a new code for the number (replacing any earlier one) and sends it to the device, or refuses when
    /// the number had a code less than a minute ago or its daily number of codes. <paramref name="deviceUniqueId"/>
    /// null keeps the device of the sign-in in progress.
    /// </summary>
    private async Task<ApiRefusal?> IssueAndSendAsync(string phone, string? deviceUniqueId, int status, CancellationToken cancellationToken)
    {
        if (await DailyLimitWaitAsync(phone, SignInEventKind.CodeSent, Rules.MaxCodesPerPhonePerDay, cancellationToken) is { } dailyWait)
            return Refuse(status, dailyWait, "codes per day", "Too many codes were sent to this number today.");

        var state = await FindStateAsync(phone, cancellationToken) ?? await CreateStateAsync(phone, cancellationToken);
        var now = time.GetUtcNow();
        var interval = TimeSpan.FromSeconds(Rules.CodeIntervalSeconds);
        var sentBefore = now - interval;
        var code = RandomNumberGenerator.GetInt32(0, 10_000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
        long number = state.CodeNumber + 1;
        var hash = hasher.Hash(phone, number, code);
        var device = deviceUniqueId ?? state.DeviceUniqueId;
        var expires = now.AddSeconds(Rules.CodeLifetimeSeconds);
        // One conditional write: the issue number guards against a concurrent issue, the time against a second code within the interval.
        int changed = await db.PhoneVerifications
            .Where(v => v.Phone == phone && v.CodeNumber == state.CodeNumber && (v.LastSentAt == null || v.LastSentAt <= sentBefore))
            .ExecuteUpdateAsync(s => s
                .SetProperty(v => v.CodeNumber, number)
                .SetProperty(v => v.CodeHash, hash)
                .SetProperty(v => v.CodeExpiresAt, (DateTimeOffset?)expires)
                .SetProperty(v => v.CodeAttempts, 0)
                .SetProperty(v => v.LastSentAt, (DateTimeOffset?)now)
                .SetProperty(v => v.DeviceUniqueId, device), cancellationToken);
        if (changed == 0)
        {
            var latest = await FindStateAsync(phone, cancellationToken);
            var wait = (latest?.LastSentAt ?? now) + interval - now;
            return Refuse(status, wait > TimeSpan.Zero ? wait : TimeSpan.FromSeconds(1), "one code a minute", "A code was sent a moment ago.");
        }
        db.SignInEvents.Add(new SignInEvent { Phone = phone, Kind = SignInEventKind.CodeSent, At = now });
        await db.SaveChangesAsync(cancellationToken);
        db.ChangeTracker.Clear();

        try
        {
            await sms.SendAsync(new SmsMessage(phone, device, $"Your Cardinal code is {code}"), cancellationToken);
        }
        catch (SmsDeliveryException e)
        {
            logger.LogWarning(e, "A sign-in code could not be delivered");
            return new ApiRefusal(StatusCodes.Status502BadGateway, status, "The code could not be sent. Please try again in a minute.");
        }
        return null;
    }

    private async Task<PhoneVerification> CreateStateAsync(string phone, CancellationToken cancellationToken)
    {
        var state = new PhoneVerification { Phone = phone };
        db.PhoneVerifications.Add(state);
        try
        {
            await db.SaveChangesAsync(cancellationToken);
            db.ChangeTracker.Clear();
            return state;
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            // A concurrent request for the same number created it first.
            db.ChangeTracker.Clear();
            return await FindStateAsync(phone, cancellationToken)
                ?? throw new InvalidOperationException("The phone sign-in state vanished right after it was created.");
        }
    }
}
