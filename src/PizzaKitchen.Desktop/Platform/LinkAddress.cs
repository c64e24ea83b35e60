namespace PizzaKitchen.Desktop.Platform;

/// <summary>The only addresses the game hands to the system: absolute web links, nothing a child could misuse.</summary>
internal static class LinkAddress
{
    /// <summary>The address to open, or null when it is not an absolute http or https link.</summary>
    public static string? Check(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        // The lenient parser would accept "https:host" or trim spaces; require the plain form.
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) &&
            !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return null;
        foreach (var ch in address)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }
}
