/*
 * Builds the whole sign-in page as one string, with no script and no outside resources. Each test
 * account is a form of its own and a last form takes typed details; whichever is submitted posts
 * the carried request parameters together with the account fields. The field names are a contract
 * with the POST /authorize handler, which checks the parameters again and builds the account.
 */
using System.Net;
using System.Text;

namespace Cardinal.Server.Identity;

/// <summary>The development provider's sign-in page: pick a test account or type one (name, e-mail, picture), then continue.</summary>
public static class DevelopmentSignInPage
{
    /// <summary>
    /// No id is given, so the server derives one from the e-mail, or from the name for the entry
    /// without one. Changing that value here therefore makes a different account.
    /// </summary>
    private static readonly (string Name, string Email, string Picture)[] TestAccounts =
    [
        ("Ada Marlowe", "ada.marlowe@example.com", "https://example.com/pictures/ada.png"),
        ("Ben Okafor", "ben.okafor@example.com", ""),
        ("Chen Wei", "", ""),
    ];

    /// <summary>The page for a sign-in whose request parameters are <paramref name="request"/> (carried on in hidden fields).</summary>
    public static string Render(string provider, IReadOnlyDictionary<string, string> request)
    {
        // Display names only; the route's provider name is what the server works with.
        var title = provider switch { "google" => "Google", "facebook" => "Facebook", "apple" => "Apple", _ => provider };
        var hidden = new StringBuilder();
        // Collected once and appended to each form below, because a browser submits only the
        // fields of the form that was sent.
        foreach (var (key, value) in request)
            hidden.Append($"<input type=\"hidden\" name=\"{E(key)}\" value=\"{E(value)}\">");
        var page = new StringBuilder();
        page.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">");
        page.Append($"<title>Sign in with {E(title)} (development)</title><style>");
        page.Append("body{font-family:sans-serif;background:#1d3b2a;color:#2a2320;margin:0;padding:40px 0}");
        page.Append(".card{background:#f4ecd8;max-width:520px;margin:auto;border-radius:14px;padding:28px 32px;box-shadow:0 6px 24px #0006}");
        page.Append("h1{margin:0 0 4px;font-size:26px}p.note{color:#6b5f52;margin:0 0 20px;font-size:14px}");
        page.Append("button{font-size:16px;border:0;border-radius:8px;padding:12px 16px;cursor:pointer}");
        page.Append(".account{display:flex;width:100%;text-align:left;background:#fff;margin:0 0 10px;border:1px solid #d6cebe}");
        page.Append(".account b{display:block}.account span{color:#6b5f52;font-size:14px}");
        page.Append("label{display:block;font-size:13px;color:#6b5f52;margin:12px 0 4px}input[type=text],input[type=email],input[type=url]{width:100%;box-sizing:border-box;font-size:16px;padding:10px;border:1px solid #d6cebe;border-radius:8px}");
        page.Append(".go{background:#b8322a;color:#fff;width:100%;margin-top:18px}h2{font-size:16px;margin:24px 0 4px}");
        page.Append("</style></head><body><div class=\"card\">");
        page.Append($"<h1>Sign in with {E(title)}</h1><p class=\"note\">Development identity provider: no password, test accounts only.</p>");
        // The forms have no action, so they post to the page's own address and thereby keep the
        // provider in the path.
        foreach (var (name, email, picture) in TestAccounts)
        {
            page.Append("<form method=\"post\">").Append(hidden);
            page.Append($"<input type=\"hidden\" name=\"account_name\" value=\"{E(name)}\"><input type=\"hidden\" name=\"account_email\" value=\"{E(email)}\">");
            // Sent as verified even without an e-mail; the token then omits both e-mail claims.
            page.Append($"<input type=\"hidden\" name=\"account_picture\" value=\"{E(picture)}\"><input type=\"hidden\" name=\"email_verified\" value=\"true\">");
            page.Append($"<button class=\"account\" type=\"submit\"><div><b>{E(name)}</b><span>{E(email.Length > 0 ? email : "no e-mail")}</span></div></button></form>");
        }
        page.Append("<h2>Another account</h2><form method=\"post\">").Append(hidden);
        // The maxlength values here repeat the limits in AccountOf (64, 254, 500 and 128); change
        // them together, or longer input is cut silently on the server.
        page.Append("<label for=\"n\">Name</label><input id=\"n\" type=\"text\" name=\"account_name\" maxlength=\"64\">");
        page.Append("<label for=\"m\">E-mail</label><input id=\"m\" type=\"email\" name=\"account_email\" maxlength=\"254\">");
        // Ticked by default; clearing it is the way to try an unverified e-mail.
        page.Append("<label><input type=\"checkbox\" name=\"email_verified\" value=\"true\" checked> The e-mail is verified</label>");
        page.Append("<label for=\"p\">Picture address</label><input id=\"p\" type=\"url\" name=\"account_picture\" maxlength=\"500\">");
        page.Append("<label for=\"s\">Account id (empty: made from the e-mail, else the name)</label><input id=\"s\" type=\"text\" name=\"account_id\" maxlength=\"128\">");
        page.Append("<button class=\"go\" type=\"submit\">Continue</button></form></div></body></html>");
        return page.ToString();
    }

    /// <summary>
    /// Encodes quotes as well as angle brackets, so the result fits both attribute values and text.
    /// Values from the request must pass through it, or a quote in "state" would end its attribute
    /// early.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);
}
