using System.Net;
using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Cardinal.Server.Sms;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.SignIn;

/// <summary>
/// Phone sign-in: "login" sends a code, "verify_otp" trades the right code for a token, "resend_otp" sends a new
/// code to the device that asked for the first. Codes are four digits, so guessing is bounded on every side:
/// five tries per code, twenty wrong codes per number a day, one code a minute and a daily number of codes per
/// number, and request limits per number and per client address.
/// </summary>
public sealed partial class PhoneSignIn(
    CardinalDbContext db,
    CodeHasher hasher,
    RequestRateLimiter limiter,
    ISmsSender sms,
    AccountService accounts,
    AccessTokens tokens,
    PlayerViews views,
    TimeProvider time,
    IOptions<SignInOptions> options,
    ILogger<PhoneSignIn> logger)
{
    private SignInOptions Rules => options.Value;

    /// <summary>Handles "login": checks the number and the limits, then sends a code to it.</summary>
    public async Task<ApiReply<LoginData>> LoginAsync(LoginForm form, IPAddress? client, CancellationToken cancellationToken)
    {
        var loginType = form.LoginType.ToLowerInvariant();
        if (loginType != "phone")
            return ApiReply<LoginData>.Refuse(StatusCodes.Status400BadRequest, ApiStatus.SignInRefused, "Please sign in with your phone number.");
        if (CheckAddress(client, ApiStatus.SignInRefused) is { } busy)
            return busy;
        if (!PhoneNumbers.TryNormalize(form.Phone, out var phone))
            return ApiReply<LoginData>.Refuse(StatusCodes.Status400BadRequest, ApiStatus.SignInRefused, "Please Enter Valid Mobile Number...");
        if (form.DeviceUniqueId.Length == 0)
            return ApiReply<LoginData>.Refuse(StatusCodes.Status400BadRequest, ApiStatus.SignInRefused, "The device did not say who it is; please update the game.");
        var refusal = CheckPhone(phone, ApiStatus.SignInRefused)
            ?? await CheckWrongCodesAsync(phone, ApiStatus.SignInRefused, cancellationToken)
            ?? await IssueAndSendAsync(phone, DeviceText.Bound(form.DeviceUniqueId), ApiStatus.SignInRefused, cancellationToken);
        if (refusal is not null)
            return refusal;
        return ApiReply<LoginData>.Ok(new LoginData(phone, "phone"), "A code has been sent to your phone.");
    }

    /// <summary>Handles "resend_otp": a new code for a number whose sign-in was started with "login".</summary>
    public async Task<ApiReply<EmptyData>> ResendAsync(ResendOtpForm form, IPAddress? client, CancellationToken cancellationToken)
    {
        if (CheckAddress(client, ApiStatus.NotAllowed) is { } busy)
            return busy;
        if (!PhoneNumbers.TryNormalize(form.Phone, out var phone))
            return ApiReply<EmptyData>.Refuse(StatusCodes.Status400BadRequest, ApiStatus.Refused, "Please Enter Valid Mobile Number...");
        var refusal = CheckPhone(phone, ApiStatus.NotAllowed)
            ?? await CheckWrongCodesAsync(phone, ApiStatus.NotAllowed, cancellationToken);
        if (refusal is not null)
            return refusal;
        var state = await FindStateAsync(phone, cancellationToken);
        if (state is null || state.DeviceUniqueId.Length == 0)
            return ApiReply<EmptyData>.Refuse(StatusCodes.Status400BadRequest, ApiStatus.NotAllowed, "Please sign in with your phone number first.");
        refusal = await IssueAndSendAsync(phone, null, ApiStatus.NotAllowed, cancellationToken);
        if (refusal is not null)
            return refusal;
        return ApiReply<EmptyData>.Ok(EmptyData.Instance, "A new code has been sent to your phone.");
    }

    private ApiRefusal? CheckAddress(IPAddress? client, int status)
    {
        var address = client?.IsIPv4MappedToIPv6 == true ? client.MapToIPv4() : client;
        var wait = limiter.TryAcquire($"address:{address?.ToString() ?? "unknown"}", Rules.RequestsPerAddress, TimeSpan.FromSeconds(Rules.RequestWindowSeconds));
        return wait is { } w ? Refuse(status, w, "client address", "Too many sign-in attempts from this network.") : null;
    }

    private ApiRefusal? CheckPhone(string phone, int status)
    {
        var wait = limiter.TryAcquire($"phone:{phone}", Rules.RequestsPerPhone, TimeSpan.FromSeconds(Rules.RequestWindowSeconds));
        return wait is { } w ? Refuse(status, w, "phone number", "Too many sign-in attempts for this number.") : null;
    }

    private ApiRefusal Refuse(int status, TimeSpan wait, string limit, string reason)
    {
        logger.LogWarning("Sign-in request refused: the {Limit} limit is reached for {Seconds} s", limit, ApiReply<EmptyData>.RetryAfterSeconds(wait));
        return ApiRefusal.TooManyRequests(status, wait, reason);
    }
}
