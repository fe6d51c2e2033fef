namespace Nightward.Engine.Web;

/// <summary>Which redirects a <see cref="WebRequest"/> follows.</summary>
public enum WebRedirects
{
    /// <summary>Every redirect the HTTP client follows by itself, to any host.</summary>
    Any,

    /// <summary>Only redirects to the same scheme, host and port; a redirect elsewhere fails the request unsent.</summary>
    SameOrigin,
}
