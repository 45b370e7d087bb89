/*
 * Builds complete HTML documents as strings, with Project and Privacy supplying the title and body
 * and Page wrapping them in the shared skeleton.
 */
using System.Net;

namespace Tailwhip.Service;

/// <summary>The two small pages the game opens in the browser: the project's page and the privacy policy.</summary>
public static class Pages
{
    /// <summary>
    /// The name is encoded here for the heading, and Page encodes it again separately for the title
    /// from the raw text.
    /// </summary>
    public static string Project(string name) => Page(name,
        $"<h1>{WebUtility.HtmlEncode(name)}</h1>" +
        "<p>A freestyle scooter game for the desktop: ride parks and street spots, score with spins, flips, grinds, " +
        "manuals and vert air, dress your rider, tune your scooter and build your own parks.</p>" +
        "<p>Thank you for riding. Tell us what you think: every rating helps.</p>");

    public static string Privacy(string name) => Page(name + " privacy",
        "<h1>Privacy</h1>" +
        "<p>The game asks this service for the time (for the daily reward), for its settings and for promotions of " +
        "its own maps, outfits, scooter parts and park editor. Nothing about you is sent with these requests, and " +
        "the service keeps no record of who asked beyond an ordinary request log without your name or save.</p>" +
        "<p>Your choice about promotions from this service is kept in the game's settings on your computer; " +
        "change it under Options, Privacy.</p>");

    /// <summary>
    /// Only the title is encoded; the body goes in as markup, so a caller must encode any variable
    /// text in it first.
    /// </summary>
    private static string Page(string title, string body) =>
        $"<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head><body>{body}</body></html>";
}
