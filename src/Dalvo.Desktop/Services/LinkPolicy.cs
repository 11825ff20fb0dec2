using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Dalvo.Desktop.Services;

/// <summary>The links the game may hand to the desktop: web pages and the two Iranian app stores.</summary>
public static class LinkPolicy
{
    public static IReadOnlyList<string> AllowedSchemes { get; } = ["http", "https", "bazaar", "myket"];

    /// <summary>Longer than any store page or channel address, and than what browsers reliably take.</summary>
    public const int MaxLength = 2048;

    public static bool IsAllowed([NotNullWhen(true)] string? link) => Check(link) is null;

    /// <summary>Why the link may not be opened, or null when it may.</summary>
    public static string? Check(string? link)
    {
        if (string.IsNullOrEmpty(link)) return "the link is empty";
        if (link.Length > MaxLength) return $"the link is longer than {MaxLength} characters";

        // Uri trims and drops some of these silently, so they are refused before parsing: a link
        // holding a line break or a direction mark is not one the game wrote.
        foreach (var c in link)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                return "the link holds a space or control character";
            }
        }

        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return "the link is not an absolute address";
        if (!AllowedSchemes.Contains(uri.Scheme)) return $"links of scheme \"{uri.Scheme}\" are not opened";
        if (uri.Scheme is "http" or "https" && uri.Host.Length == 0) return "the web address has no host";
        return null;
    }
}
