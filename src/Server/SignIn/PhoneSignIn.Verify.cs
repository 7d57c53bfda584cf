/*
 * Turns a phone number and a four-digit code into a signed-in account with a bearer token.
 * VerifyAsync first applies the limits and format checks, then reads the number's verification row
 * once and uses that snapshot throughout. Two conditional updates tied to the snapshot's
 * CodeNumber settle races in the database: one reserves a try before the hash is compared, the
 * other clears the hash once it matches. Only then is the account found or created and the token
 * issued.
 */
using System.Net;
using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.SignIn;

public sealed partial class PhoneSignIn
{
    /// <summary>Handles "verify_otp": the right, unexpired, unused code of the latest issue signs the number's account in (creating it on first sign-in) with a new token.</summary>
    public async Task<ApiReply<PlayerData>> VerifyAsync(VerifyOtpForm form, IPAddress? client, CancellationToken cancellationToken)
    {
        if (CheckAddress(client, ApiStatus.SignInRefused) is { } busy)
            return busy;
        if (!PhoneNumbers.TryNormalize(form.Phone, out var phone))
            return RefuseCode("Please Enter Valid Mobile Number...");
        // Codes are issued zero-padded, so "0042" must stay text. Malformed input is refused here
        // without using up a try.
        if (form.Otp.Length != 4 || !form.Otp.All(char.IsAsciiDigit))
            return RefuseCode("Please enter the 4-digit code.");
        // Built from the normalised number, so different spellings of one number share a single
        // count.
        var requester = WrongCodesKey(phone, client, form.DeviceToken);
        // The chain stops at the first refusal, so the database count in CheckWrongCodesAsync runs
        // only when both earlier checks pass.
        var refusal = CheckPhone(phone, ApiStatus.SignInRefused)
            ?? CheckRequesterWrongCodes(requester)
            ?? await CheckWrongCodesAsync(phone, ApiStatus.SignInRefused, cancellationToken);
        if (refusal is not null)
            return refusal;

        var state = await FindStateAsync(phone, cancellationToken);
        var now = time.GetUtcNow();
        // The hash is null when no code was issued yet or the last one was already used.
        if (state?.CodeHash is null)
            return RefuseCode("No code is waiting for this number. Please ask for a new code.");
        if (state.CodeExpiresAt is not { } expires || expires <= now)
            return RefuseCode("This code has expired. Please ask for a new code.");
        // The snapshot comparison spares a write when the tries are plainly spent; the conditional
        // update decides. It also fails when the code was used or replaced since the read. A
        // correct code takes a try too.
        if (state.CodeAttempts >= Rules.MaxAttemptsPerCode || !await ReserveAttemptAsync(state, cancellationToken))
            return RefuseCode("Too many wrong codes. Please ask for a new code.");

        if (!hasher.Matches(phone, state.CodeNumber, form.Otp, state.CodeHash))
        {
            // A wrong code counts twice: against this requester in the limiter, and against the
            // number through the stored event that CheckWrongCodesAsync reads.
            limiter.Count(requester, Day);
            db.SignInEvents.Add(new SignInEvent { Phone = phone, Kind = SignInEventKind.WrongCode, At = now });
            await db.SaveChangesAsync(cancellationToken);
            db.ChangeTracker.Clear();
            // The snapshot predates the reservation, hence the added one: with 5 allowed and 2
            // already used, 5 - (2 + 1) leaves 2. Concurrent tries can make the real remainder
            // smaller.
            int left = Rules.MaxAttemptsPerCode - (state.CodeAttempts + 1);
            logger.LogInformation("Wrong sign-in code, {Left} tries left for it", left);
            return RefuseCode(left > 0
                ? $"The code is not correct. {left} {(left == 1 ? "try" : "tries")} left."
                : "The code is not correct. Please ask for a new code.");
        }

        // Used once: only the request that clears the hash signs in, whatever runs beside it.
        int used = await db.PhoneVerifications
            .Where(v => v.Phone == phone && v.CodeNumber == state.CodeNumber && v.CodeHash != null)
            .ExecuteUpdateAsync(s => s.SetProperty(v => v.CodeHash, (byte[]?)null).SetProperty(v => v.CodeExpiresAt, (DateTimeOffset?)null), cancellationToken);
        // Zero rows can also mean that a newer code was issued after the snapshot was read.
        if (used == 0)
            return RefuseCode("This code has already been used. Please ask for a new code.");

        // The code is already spent here, so a failure from this point on means asking for a new
        // one.
        var account = await accounts.FindOrCreateByPhoneAsync(phone, cancellationToken);
        var token = await tokens.IssueAsync(account.Id, form.Device, cancellationToken);
        logger.LogInformation("Account {AccountId} signed in by phone", account.Id);
        return ApiReply<PlayerData>.Ok(await views.PlayerAsync(account, token, cancellationToken), "Signed in successfully.");
    }

    /// <summary>Who is trying codes for the number: the client address and the device, so one requester's failures lock out only that requester.</summary>
    private static string WrongCodesKey(string phone, IPAddress? client, string device)
    {
        // An IPv4 client seen in mapped IPv6 form is folded back to IPv4, so both forms share one
        // key.
        var address = client?.IsIPv4MappedToIPv6 == true ? client.MapToIPv4() : client;
        return $"wrong:{phone}|{address?.ToString() ?? "unknown"}|{DeviceText.Bound(device)}";
    }

    private ApiRefusal? CheckRequesterWrongCodes(string requester)
    {
        var wait = limiter.WaitFor(requester, Rules.MaxWrongCodesPerRequesterPerDay, Day);
        return wait is { } w ? Refuse(ApiStatus.SignInRefused, w, "wrong codes per day from one requester", "Too many wrong codes for this number.") : null;
    }

    /// <summary>Counts one try against the code before it is compared, so concurrent tries can never exceed the allowance.</summary>
    private async Task<bool> ReserveAttemptAsync(PhoneVerification state, CancellationToken cancellationToken) =>
        await db.PhoneVerifications
            .Where(v => v.Phone == state.Phone && v.CodeNumber == state.CodeNumber && v.CodeHash != null && v.CodeAttempts < Rules.MaxAttemptsPerCode)
            .ExecuteUpdateAsync(s => s.SetProperty(v => v.CodeAttempts, v => v.CodeAttempts + 1), cancellationToken) == 1;

    private static ApiReply<PlayerData> RefuseCode(string message) =>
        ApiReply<PlayerData>.Refuse(StatusCodes.Status400BadRequest, ApiStatus.SignInRefused, message);
}
